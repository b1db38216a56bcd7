/*
 * Turns touch input into movement through a swappable action: Update invokes DoAction, which is
 * Move from game start to game end and null otherwise. The touch handlers only record the stick's
 * origin, the finger's position, the heading and isMoving, and drive the HUD stick and the walking
 * flag. Move reads that state each frame to turn the character and push its controller. Trigger
 * contacts end the run through GameManager.EndGame, whose event comes back here and clears the
 * action.
 */
using System.Numerics;
using Engine;

namespace TWSDK.Demo;

/// <summary>
/// The demo character: walks where the virtual stick points while a finger is down, loses the run
/// on touching an enemy and wins it on reaching the finish.
/// </summary>
public sealed class HumanoidePlayer : Behaviour
{
    public Action? DoAction;
    public HasSkin? skin;
    public CharacterController? controller;
    public float rotationSpeed = 1f;
    public float maxSpeed = 3f;
    /// <summary>Finger distance for full speed, in window heights.</summary>
    public float joystickDistance = 0.04f;
    public bool hasStickProportionalSpeed;
    public Vector2 inputStartPos;
    public Vector2 inputDragPos;
    public Vector3 direction;
    public Vector2 lastFramePosDirection;
    public float curSpeed;
    public bool isMoving;
    public bool isDefeated;
    public string animIsWalking = "isWalking";
    /// <summary>The first-person variant's controls (the game settings' switch).</summary>
    public bool forceFpsCamera;

    private Action? moveAction;
    /// <summary>
    /// Stays false when the object goes before Start has run; OnDestroy then has no touch handlers
    /// to remove.
    /// </summary>
    private bool touchSubscribed;

    protected override void Awake()
    {
        controller ??= GetComponent<CharacterController>();
        moveAction = Move;
        GameManager.OnGameEnd += GameManager_OnGameEnd;
        GameManager.OnGameStart += GameManager_OnGameStart;
    }

    protected override void Start()
    {
        Controller.OnTouchEnter += OnTouchEnter;
        Controller.OnTouchDrag += OnTouchDrag;
        Controller.OnStartPosChanged += OnStartPosChanged;
        Controller.OnTouchRelease += OnTouchRelease;
        touchSubscribed = true;
        if (GameCamera.Instance.IsAlive()) GameCamera.Instance!.target = transform;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameEnd -= GameManager_OnGameEnd;
        GameManager.OnGameStart -= GameManager_OnGameStart;
        if (!touchSubscribed) return;
        Controller.OnTouchEnter -= OnTouchEnter;
        Controller.OnTouchDrag -= OnTouchDrag;
        Controller.OnStartPosChanged -= OnStartPosChanged;
        Controller.OnTouchRelease -= OnTouchRelease;
    }

    private void GameManager_OnGameStart() => SetModeMove();

    private void GameManager_OnGameEnd(bool success) => SetModeVoid();

    public void SetModeMove() => DoAction = moveAction;

    public void SetModeVoid() => DoAction = null;

    protected override void Update() => DoAction?.Invoke();

    private static ScreenHUDHigh? Hud => UIManager.Instance?.hudHighScreen;

    /// <summary>
    /// A normalised offset (x by the window's width, y by its height) in window heights on both axes,
    /// so a drag's angle and length on screen are the same whatever the window's shape.
    /// </summary>
    public static Vector2 ToScreenProportion(Vector2 normalisedOffset)
        => Screen.height > 0 ? new Vector2(normalisedOffset.X * Screen.width / Screen.height, normalisedOffset.Y) : normalisedOffset;

    public void OnTouchEnter(Vector2 p)
    {
        inputStartPos = p;
        inputDragPos = p;
        skin?.animator?.SetBool(animIsWalking, true);
        // Set even outside a run, so a finger already down at game start moves the character at
        // once.
        isMoving = true;
        Hud?.ActiveVirtualStick(p);
    }

    public void OnTouchDrag(Vector2 p)
    {
        // Scaled before normalising so the heading matches the angle drawn on screen: in a 1600 by
        // 800 window an offset of (0.1, 0.1) becomes (0.2, 0.1).
        var v = ToScreenProportion(p - inputStartPos);
        v = v.Length() > 1e-5f ? Vector2.Normalize(v) : Vector2.Zero;
        lastFramePosDirection = p - inputDragPos;
        inputDragPos = p;
        // A finger back on the start point gives zero and keeps the last heading. Screen y becomes
        // world z.
        if (v.LengthSquared() >= 1e-10f) direction = new Vector3(v.X, direction.Y, v.Y);
        Hud?.MoveVirtualStick(p);
    }

    public void OnStartPosChanged(Vector2 p)
    {
        inputStartPos = p;
        Hud?.ActiveVirtualStick(p);
    }

    public void OnTouchRelease(Vector2 p)
    {
        skin?.animator?.SetBool(animIsWalking, false);
        // The heading and curSpeed are kept, so Move can slow the character down instead of
        // stopping it dead.
        isMoving = false;
        Hud?.InactiveVirtualStick();
    }

    private void Move()
    {
        float dt = Time.deltaTime;
        var t = transform;
        Vector3 movement;
        if (forceFpsCamera)
        {
            var hud = Hud;
            var left = hud?.fpsTwinSticks.joystickL?.Direction ?? Vector2.Zero;
            var right = hud?.fpsTwinSticks.joystickR?.Direction ?? Vector2.Zero;
            movement = t.forward * left.Y + t.right * left.X;
            // The movement above was taken from the facing before this turn, which shows in the
            // next frame's movement.
            t.rotation = Quat.AngleAxis(right.X * dt * 120f, Vector3.UnitY) * t.rotation;
        }
        else
        {
            var flat = new Vector3(direction.X, 0f, direction.Z);
            // Before the first drag the heading is zero, and normalising it would give NaN; the
            // character then just keeps its facing.
            if (flat.LengthSquared() > 1e-10f)
            {
                var want = Quat.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
                // Zero or less snaps to the heading. Otherwise a speed of 1 at 0.02 s a frame
                // covers 2% of the remaining turn, and the clamp stops a long frame from
                // overshooting.
                t.rotation = rotationSpeed <= 0f ? want : Quaternion.Slerp(t.rotation, want, Mathf.Clamp01(dt * rotationSpeed));
            }
            // Follows the facing, not the wanted heading, so a slow turn walks a curve.
            movement = t.forward;
        }

        if (isMoving)
        {
            curSpeed = maxSpeed;
            // With a joystickDistance of 0.04, a drag of 0.02 window heights gives half of
            // maxSpeed; anything past 0.04 stays at full speed.
            if (hasStickProportionalSpeed && !forceFpsCamera && joystickDistance > 0f)
                curSpeed *= Mathf.Clamp01(ToScreenProportion(inputStartPos - inputDragPos).Length() / joystickDistance);
            skin?.animator?.SetFloat("walkingSpeed", maxSpeed > 0f ? curSpeed / maxSpeed : 0f);
        }
        else curSpeed *= 1f - Mathf.Clamp01(dt * 10f);

        // Defeat and CompleteLevel disable the controller, which stops movement here as well.
        if (controller != null && controller.enabled) controller.SimpleMove(movement * curSpeed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Finish")) CompleteLevel();
        else if (other.gameObject.name.Contains("Enemy", StringComparison.Ordinal)) Defeat();
    }

    public void Defeat()
    {
        if (isDefeated) return;
        // Set before EndGame is raised, so touching a second enemy cannot report the loss twice.
        isDefeated = true;
        if (controller != null) controller.enabled = false;
        GameManager.Instance?.EndGame(false);
    }

    public void CompleteLevel()
    {
        if (controller != null) controller.enabled = false;
        GameManager.Instance?.EndGame(true);
    }
}
