using Engine;
using TWSDK.Hud;

namespace TWSDK;

/// <summary>
/// The upper layer of the HUD: the virtual stick drawn where the finger went down (the player forwards
/// the touch events to the operations below), the level-progression widget as a bar or a row of steps,
/// and two on-screen joysticks for the first-person controls.
/// </summary>
public sealed partial class ScreenHUDHigh : ScreenUI
{
    public const string ScreenName = "HUDHigh";

    public static ScreenHUDHigh? Instance;

    /// <summary>The game's settings (the game manager's when not set).</summary>
    public GameSettings? gameSettings;
    public ProgressionBar progressionBar = new();
    public ProgressionSteps progressionSteps = new();
    public VirtualStick virtualStick = new();
    public FpsTwinSticks fpsTwinSticks = new();

    private int seenWidth, seenHeight;

    protected override void Awake()
    {
        base.Awake();
        if (string.IsNullOrEmpty(screenName)) screenName = ScreenName;
        Instance = this;
    }

    protected override void Start()
    {
        GameManager.OnGameStart += OnGameStart;
        seenWidth = Screen.width;
        seenHeight = Screen.height;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStart -= OnGameStart;
        if (Instance == this) Instance = null;
    }

    private GameSettings Settings => gameSettings ??= GameManager.Instance?.gameSettings ?? new GameSettings();

    private static bool HideJoystick => SaveManager.saveContainer?.debugInfo.hideJoystick ?? false;

    public override void ShowScreen(bool _b)
    {
        base.ShowScreen(_b);
        if (!_b) return;
        InitProgression(LevelManager.Instance?.levelSettings.levelProgressionTypeOnStartScreen ?? LevelSettings.LevelProgressionType.None);
        bool hide = HideJoystick;
        if (!hide) virtualStick.ShowVirtualStick(true);
        EnableTwinSticks(Settings.forceFpsCamera);
        if (hide) return;
        virtualStick.Rest();
        if (Settings.tutoOnStartScreen == StartScreen.eTutoOnScreen.VirtualStickTuto) virtualStick.ShowHint(true);
    }

    private void OnGameStart()
    {
        InitProgression(LevelManager.Instance?.levelSettings.levelProgressionTypeOnGameplay ?? LevelSettings.LevelProgressionType.None);
        if (Settings.tutoOnStartScreen == StartScreen.eTutoOnScreen.VirtualStickTuto && !HideJoystick)
        {
            virtualStick.ShowHint(false);
            virtualStick.Rest();
        }
    }

    private void InitProgression(LevelSettings.LevelProgressionType type)
    {
        switch (type)
        {
            case LevelSettings.LevelProgressionType.Step:
                progressionBar.Show(false);
                progressionSteps.Init();
                break;
            case LevelSettings.LevelProgressionType.Bar:
                progressionBar.Init();
                progressionSteps.Show(false);
                break;
            default:
                progressionBar.Show(false);
                progressionSteps.Show(false);
                break;
        }
    }

    protected override void Update()
    {
        // a window that changes size keeps the resting stick and the bar's head in their places
        if (Screen.width == seenWidth && Screen.height == seenHeight) return;
        seenWidth = Screen.width;
        seenHeight = Screen.height;
        if (virtualStick.atRest) virtualStick.Rest();
        progressionBar.PlaceHead();
    }

    // ---- the stick, as the player drives it ---------------------------------------------------

    /// <summary>The finger went down at <paramref name="_position"/> (normalised to the window): the stick turns opaque there.</summary>
    public void ActiveVirtualStick(System.Numerics.Vector2 _position) => virtualStick.Activate(_position);

    /// <summary>The finger moved: the knob follows it, held on the base's rim beyond half the base's width.</summary>
    public void MoveVirtualStick(System.Numerics.Vector2 _position) => virtualStick.Move(_position);

    /// <summary>The finger lifted: the stick goes back to rest.</summary>
    public void InactiveVirtualStick() => virtualStick.Rest();

    public void ShowVirtualStick(bool _b) => virtualStick.ShowVirtualStick(_b);

    public void EnableTwinSticks(bool _b)
    {
        if (fpsTwinSticks.fpsTwinSticksParent.Exists()) fpsTwinSticks.fpsTwinSticksParent.SetActive(_b);
    }

    // ---- the progression widget ---------------------------------------------------------------

    public void SetProgression(float _progression) => progressionBar.SetProgression(_progression);

    public void SetCompleteCurrentStep() => progressionSteps.CompleteCurrentStep();

    internal static void ResetStatics() => Instance = null;
}
