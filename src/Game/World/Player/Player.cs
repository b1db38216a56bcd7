using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// The character the user steers over the island: one per main scene. It turns the touch
/// controller's drags into a walking direction, walks on the ground plates inside their limits,
/// cuts grass with the tool it holds, and is frozen (<see cref="SetModeVoid"/>) and released
/// (<see cref="SetModeMove"/>) by everything that takes the camera or the screen.
/// Movement here; tools and power-ups, the egg, experience and fights in the other parts of the class.
/// </summary>
public sealed partial class Player : Behaviour
{
    public const int GroundLayerMask = 1 << 8;
    public const int GrassLayer = 7;
    public const int FightZoneLayer = 16;

    public static Player? Instance;

    /// <summary>Raised on each level-up with the new player level.</summary>
    public static event Action<long>? NewPlayerLevel;

    public float rotationSpeed = 1f;
    public float maxSpeed = 3f;

    // attachment points of skin parts
    public Transform? headModelParent;
    public Transform? neckModelParent;
    public Transform? bodyModelParent;
    public Transform? leftHandModelParent;
    public Transform? rightHandModelParent;
    public Transform? leftFootModelParent;
    public Transform? rightFootModelParent;
    public Transform? tailModelParent;

    /// <summary>The floating gain counter over the character (a ResourceComboController).</summary>
    public ResourceComboController? grassResourceComboController;
    /// <summary>The pick-up trigger of drops and eggs.</summary>
    public CapsuleCollider? resourceDropTrigger;
    /// <summary>The character's body mesh.</summary>
    public MeshRenderer? skinnedMeshRenderer;
    public Weapons[] weapons = Array.Empty<Weapons>();
    public ParticleEmitter? levelUpEffect;
    public PlayerLevelUp? levelUp;
    public ParticleEmitter? shockwaveParticle;
    public Material? goldenToolMaterial;
    public ParticleEmitter? feverParticle;
    public EventPlaySound? cuttingEventPlaySound;

    public float currentForce;
    public bool canStroke;
    public int attractedDropCount;
    public bool tryingWeapon;
    public float tryWeaponRemaingTime;
    public bool isInFeverRV;
    /// <summary>The special-item drop whose offer screen is open.</summary>
    public ResourceDrop? currentResourceDrop;
    /// <summary>While above 0 no fight starts and no egg is picked up.</summary>
    public float delayBetweenFight;
    public bool withTheGoldenTool;
    public bool isOnFreeGoldenTool;
    /// <summary>The per-frame control action; set only in Move mode.</summary>
    public Action? DoAction;
    public float goldenToolRemainingTime;
    /// <summary>The held tool model's animation controller.</summary>
    public Animator? animator;
    public CharacterController controller = null!;
    /// <summary>Where a fallen character is put back.</summary>
    public Vector3 startPosition;
    public Ray rayDown;
    public RaycastHit[] hits = new RaycastHit[16];
    /// <summary>How many entries of <see cref="hits"/> the last ground ray filled.</summary>
    public int hitCount;
    /// <summary>Walkable limits under the character (GroundLimit components).</summary>
    public List<GroundLimit> currentGroundLimits = new();
    /// <summary>Plate under the character, and the one it stood on before (Platform components).</summary>
    public Platform? currentPlatform;
    public Platform? lastPlatform;
    public Vector2 inputStartPos;
    public Vector3 direction;
    public Vector3 lastPlayerPositionBeforeFight;
    public float curSpeed;
    public float strokeCooldown;
    public float playerPositionY = 0.25f;
    public bool isMoving;
    public bool canMove;
    public int currentWeaponIndex;
    public float delaySwitchFeverCollider = 0.6f;
    public float countdownSwitchFeverCollider;
    public string animIsWalking = "isWalking";

    /// <summary>Fever gauge 0..1, shared with the gauge and the grass.</summary>
    public static float feverBarValue;
    /// <summary>The fever gauge over the character.</summary>
    public FeverBar? feverBar;
    public bool isInFever;
    public GameObject? feverAttackCollider;
    public float feverTimer;
    /// <summary>The egg on the character's back (a DragonEgg).</summary>
    public DragonEgg? eggCurentlyCarried;
    public Vector3 backpackCurSize;
    public Routine? tryWeaponCooldownCoroutine;
    public Routine? goldenToolCooldownCoroutine;

    private Action? moveAction;

    private static GameBalancing Balancing => GameManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;
    private static bool ForceFpsCamera => GameManager.Instance?.gameSettings.forceFpsCamera ?? false;
    private static Progression? Progress => SaveManager.saveContainer?.progression;

    protected override void Awake()
    {
        Instance = this;
        moveAction = DoActionMove;
        animator = gameObject.GetComponentInChildren<Animator>();
        controller = GetComponent<CharacterController>() ?? gameObject.AddComponent<CharacterController>();
        GameManager.OnGameEnd += GameManager_OnGameEnd;
        GameManager.OnGameStart += GameManager_OnGameStart;
        var p = transform.position;
        transform.position = new Vector3(p.X, 0.25f, p.Z);
        PlugIntoHud();
        PlugIntoScreens();
    }

    // the HUD's links to the character
    private static void PlugIntoHud()
    {
        Hud.HudLinks.playerPosition = static () => Instance.IsAlive() ? Instance!.transform.position : Vector3.Zero;
        Hud.HudLinks.playShockwaveEffect = static () => { if (Instance.IsAlive()) Instance!.SetShockwaveEffect(); };
    }

    protected override void Start()
    {
        Controller.OnTouchEnter += OnTouchEnter;
        Controller.OnTouchDrag += OnTouchDrag;
        Controller.OnTouchRelease += OnTouchRelease;
        Controller.OnStartPosChanged += OnStartPosChanged;
        // the character forwards the touches to the stick from now on
        var forwarder = GameObject.FindObjectOfType<Hud.VirtualStickForwarder>(true);
        if (forwarder != null) Destroy(forwarder);
        if (GameCameraController.Instance.IsAlive()) GameCameraController.Instance!.target = transform;
        canStroke = true;
        SetWeapon();
        SetUpgrade();
        backpackCurSize = new Vector3(0.000508864f, 0.000508864f, 0.000508864f);
        ScreenHUDLow.Instance?.SetPlayerLevelProgression();
        SetGoldenToolNoDuration();
        SkinManager.Instance?.SetSkinOnPlayer();
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameEnd -= GameManager_OnGameEnd;
        GameManager.OnGameStart -= GameManager_OnGameStart;
        Controller.OnTouchEnter -= OnTouchEnter;
        Controller.OnTouchDrag -= OnTouchDrag;
        Controller.OnTouchRelease -= OnTouchRelease;
        Controller.OnStartPosChanged -= OnStartPosChanged;
        if (Instance == this) Instance = null;
    }

    private void GameManager_OnGameStart()
    {
        playStarted = true;
        SetModeMove();
        if (ForceFpsCamera && skinnedMeshRenderer.IsAlive()) skinnedMeshRenderer!.gameObject.SetActive(false);
    }

    private void GameManager_OnGameEnd(bool success)
    {
        playStarted = false;
        SetModeVoid();
    }

    // ---- control modes ------------------------------------------------------------------------

    public void SetModeMove()
    {
        DoAction = moveAction;
        canMove = true;
    }

    public void SetModeVoid()
    {
        DoAction = null;
        canMove = false;
    }

    /// <summary>In Move mode: control is given and the move action runs each frame.</summary>
    public bool IsInMoveMode => canMove && DoAction != null;

    /// <summary>The island game ends no run: nothing calls this there; it hands the end to the game cycle.</summary>
    public void CompleteLevel()
    {
        SetModeVoid();
        GameManager.Instance?.EndGame(true);
    }

    /// <summary>The island game ends no run: nothing calls this there; it hands the end to the game cycle.</summary>
    public void Defeat()
    {
        SetModeVoid();
        GameManager.Instance?.EndGame(false);
    }

    // ---- the frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        DoAction?.Invoke();
        bool fps = ForceFpsCamera;
        if (!fps) RotateTo(direction);
        if (!canStroke)
        {
            strokeCooldown -= Time.deltaTime;
            if (strokeCooldown <= 0f) canStroke = true;
        }
        // the turn step is applied twice per frame
        if (!fps) RotateTo(direction);

        var p = transform.position;
        if (p.Y < -3f) transform.position = startPosition;
        else transform.position = new Vector3(p.X, playerPositionY, p.Z);

        UpdateFever();
        UpdateLook();
    }

    internal static void ResetStatics()
    {
        Instance = null;
        NewPlayerLevel = null;
        feverBarValue = 0f;
        FeverBar.ResetStatics();
    }
}
