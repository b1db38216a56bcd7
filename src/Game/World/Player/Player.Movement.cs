using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

public sealed partial class Player
{
    /// <summary>The character, when there is one (not before the game scene is up).</summary>
    public static Player? Current => Instance.IsAlive() ? Instance : null;

    // the start screen's tap has started play (a screen closed before it gives no control)
    private bool playStarted;

    // the settings screen takes control while it shows and gives it back unless a fight holds it
    private static void PlugIntoScreens()
    {
        ScreenHooks.setPlayerControl = static give =>
        {
            var character = Current;
            if (character == null) return;
            if (!give) character.SetModeVoid();
            else if (character.playStarted) character.SetModeMove();
        };
        // the fight screen comes with the fights; a running fight is the level's
        ScreenHooks.isFightOnDisplay = static () => Level.Instance.IsAlive() && Level.Instance!.onFight;
    }

    // ---- touch handlers (positions are fractions of the screen, from the bottom-left) ----------

    private void OnTouchEnter(Vector2 p)
    {
        if (!canMove) return;
        inputStartPos = p;
        if (!Controller.canMove || EventSystemStopMovement()) return;
        SetWalking(true);
        isMoving = true;
        ScreenHUDHigh.Instance?.ActiveVirtualStick(p);
    }

    private void OnTouchDrag(Vector2 p)
    {
        if (!canMove || !Controller.canMove) return;
        var v = p - inputStartPos;
        float len = v.Length();
        v = len > 0.00001f ? v / len : Vector2.Zero;
        // a drag back onto its start point keeps the last direction
        if (v.LengthSquared() >= 1e-10f) direction = new Vector3(v.X, 0f, v.Y);
        ScreenHUDHigh.Instance?.MoveVirtualStick(p);
    }

    private void OnTouchRelease(Vector2 p)
    {
        if (!Controller.canMove) return;
        SetWalking(false);
        isMoving = false;
        ScreenHUDHigh.Instance?.InactiveVirtualStick();
    }

    private void OnStartPosChanged(Vector2 p)
    {
        if (!canMove || !Controller.canMove) return;
        inputStartPos = p;
    }

    /// <summary>True while the UI holds the touch: the dragon carousel is dragged, or the touch went to a control.</summary>
    public bool EventSystemStopMovement()
    {
        if (ScreenDragon.Instance is { onDrag: true }) return true;
        var selected = EventSystem.currentSelectedGameObject;
        if (selected == null) return false;
        if (selected.GetComponent<Button>() != null) return true;
        return selected.GetComponent<EventTrigger>() != null;
    }

    private static bool SelectedCarriesButton()
    {
        var selected = EventSystem.currentSelectedGameObject;
        return selected != null && selected.GetComponent<Button>() != null;
    }

    private void SetWalking(bool walking) => animator?.SetBool(animIsWalking, walking);

    // ---- turning and walking -------------------------------------------------------------------

    public void RotateTo(Vector3 d)
    {
        if (!canMove || SelectedCarriesButton()) return;
        var flat = new Vector3(d.X, 0f, d.Z);
        if (rotationSpeed <= 0f)
        {
            if (flat.LengthSquared() > 0f) transform.rotation = Quat.LookRotation(flat, transform.up);
            return;
        }
        if (flat.LengthSquared() <= 0f) return;
        var look = Quat.LookRotation(flat);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, Mathf.Clamp01(Time.deltaTime * rotationSpeed));
    }

    public void DoActionMove()
    {
        if (ForceFpsCamera)
        {
            var left = ScreenHUDHigh.Instance?.fpsTwinSticks.joystickL?.Direction ?? Vector2.Zero;
            var right = ScreenHUDHigh.Instance?.fpsTwinSticks.joystickR?.Direction ?? Vector2.Zero;
            Move(transform.forward * left.Y + transform.right * left.X);
            transform.Rotate(new Vector3(0f, right.X * Time.deltaTime * 120f, 0f));
            return;
        }
        if (Controller.canMove) Move(direction);
    }

    public void Move(Vector3 d)
    {
        if (EventSystemStopMovement())
        {
            SetWalking(false);
            return;
        }
        float dt = Time.deltaTime;
        // released: an exponential stop
        curSpeed = isMoving ? maxSpeed : Mathf.Lerp(curSpeed, 0f, dt * 10f);

        CastGroundRay();
        controller.SimpleMove(d * curSpeed);
        ClampToGroundLimits();
    }

    /// <summary>One ray straight down from high above through the ground layer, keeping every hit.</summary>
    private void CastGroundRay()
    {
        rayDown = new Ray(transform.position + Vector3.UnitY * 120f, -Vector3.UnitY);
        hitCount = Physics.RaycastNonAlloc(rayDown, hits, float.PositiveInfinity, GroundLayerMask);
        if (hitCount == 0) return; // off the ground: keep the last height, limits and plates

        playerPositionY = -100f;
        currentGroundLimits.Clear();
        var plate = hits[0].collider!.GetComponentInParent<Platform>();
        if (plate != currentPlatform)
        {
            lastPlatform = currentPlatform;
            currentPlatform = plate;
        }
        for (int i = 0; i < hitCount; i++)
        {
            var limit = GroundLimitOf(hits[i].collider!);
            if (limit == null) continue;
            currentGroundLimits.Add(limit);
            if (hits[i].point.Y > playerPositionY) playerPositionY = hits[i].point.Y;
        }
    }

    private static readonly RaycastHit[] walkableHits = new RaycastHit[16];

    /// <summary>Whether the character may stand at the point: inside the limit of walkable ground under it.</summary>
    public static bool IsWalkableAt(Vector3 at)
    {
        int n = Physics.RaycastNonAlloc(at + Vector3.UnitY * 120f, -Vector3.UnitY, walkableHits, float.PositiveInfinity, GroundLayerMask);
        for (int i = 0; i < n; i++)
        {
            var limit = GroundLimitOf(walkableHits[i].collider!);
            if (limit == null) continue;
            if (at.X <= limit.GetLimitX(true) && at.X >= limit.GetLimitX(false) && at.Z <= limit.GetLimitZ(true) && at.Z >= limit.GetLimitZ(false)) return true;
        }
        return false;
    }

    /// <summary>The walkable limit of a ground collider; a plate not built yet limits nothing, so the character cannot walk onto it.</summary>
    private static GroundLimit? GroundLimitOf(Collider ground)
    {
        var limit = ground.GetComponentInParent<GroundLimit>();
        if (limit == null) return null;
        var plate = ground.GetComponentInParent<Platform>();
        return plate == null || plate.state == Build.eState.Built ? limit : null;
    }

    /// <summary>Stopped only when outside every limit under it on an axis, and then at the first limit's edge.</summary>
    private void ClampToGroundLimits()
    {
        int n = currentGroundLimits.Count;
        if (n == 0) return;
        var p = transform.position;
        int overMaxX = 0, underMinX = 0, overMaxZ = 0, underMinZ = 0;
        for (int i = 0; i < n; i++)
        {
            var limit = currentGroundLimits[i];
            if (p.X > limit.GetLimitX(true)) overMaxX++;
            if (p.X < limit.GetLimitX(false)) underMinX++;
            if (p.Z > limit.GetLimitZ(true)) overMaxZ++;
            if (p.Z < limit.GetLimitZ(false)) underMinZ++;
        }
        var first = currentGroundLimits[0];
        if (overMaxX == n) p.X = first.GetLimitX(true);
        else if (underMinX == n) p.X = first.GetLimitX(false);
        if (overMaxZ == n) p.Z = first.GetLimitZ(true);
        else if (underMinZ == n) p.Z = first.GetLimitZ(false);
        transform.position = p;
    }
}
