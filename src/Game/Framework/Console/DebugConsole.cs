using System.Globalization;
using Engine;
using Engine.UI;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The developer console: a panel over the game that edits the wallet, hides parts of the HUD for clean
/// captures, switches grass detail, dynamic resolution and the frame-rate line, jumps to a world or a
/// special level, reloads the level, unlocks every building and clears the saved game. Its switches live in
/// the saved game's <see cref="DebugInfo"/>. F1 opens and closes it, Escape closes it; every control of the
/// panel and every typed command ends in one of the handlers below.
/// </summary>
public sealed partial class DebugConsole : Behaviour
{
    public static DebugConsole? Instance;

    public const string CoinsPattern = "Coins {0} :";
    public const string GrassPattern = "Grass {0} :";
    public const string DiamondPattern = "Diamond {0} :";

    public static readonly Color LoadedLevelColor = Color.white;
    public static readonly Color OtherLevelColor = new(0f, 1f, 0f, 1f);

    public int nbrOfDebugPresses;
    /// <summary>The level-list entry of the level that is loaded.</summary>
    public int currentLevelIndex;

    /// <summary>The panel, shown and hidden as a whole.</summary>
    public GameObject? panel;
    public Text? coinsText, grassText, diamondText;
    /// <summary>One toggle per entry of <see cref="DebugConsoleSwitch.All"/>.</summary>
    public Toggle?[] switchToggles = new Toggle?[DebugConsoleSwitch.All.Length];

    /// <summary>The level list and its selected entry.</summary>
    public readonly List<string> levelsDropdown = new();
    public int levelsDropdownValue;
    public Text? levelsDropdownText;
    public Image? loadLevelButtonImage;

    public readonly ConsoleLog log = new();
    public readonly ConsoleInputLine input = new();
    public DebugConsoleView view = new();

    private bool subscribed;
    private bool inputWasEnabled;

    public bool isOpen => panel.IsAlive() && panel!.activeSelf;

    protected override void Awake()
    {
        Instance = this;
        FillLevelList();
        GameManager.OnLevelCreated += GameManager_OnLevelCreated;
        subscribed = true;
        log.Add("Developer console. Type help for the commands.", DebugConsoleView.Info);
    }

    protected override void Start()
    {
        // the level may have been made before this panel
        GameManager_OnLevelCreated();
        // a click on a switch goes through its command, so the output tells what it did
        foreach (var (t, s) in Toggles())
            t.onValueChanged.AddListener(b => Execute(s.name + (b ? " on" : " off")));
    }

    protected override void OnDestroy()
    {
        if (subscribed) GameManager.OnLevelCreated -= GameManager_OnLevelCreated;
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!isOpen)
        {
            if (Input.GetKeyDown(KeyCode.F1)) Open();
            return;
        }
        if (Input.GetKeyDown(KeyCode.F1) || Input.GetKeyDown(KeyCode.Escape))
        {
            OnPressClose();
            return;
        }
        var line = input.Read();
        if (Input.GetKeyDown(KeyCode.Tab)) Complete();
        if (line != null && line.Length > 0) Execute(line);
        if (Input.GetKeyDown(KeyCode.PageUp)) log.Scroll(view.rows - 1, view.rows);
        if (Input.GetKeyDown(KeyCode.PageDown)) log.Scroll(1 - view.rows, view.rows);
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f) log.Scroll((int)MathF.Round(wheel * 3f), view.rows);
        RefreshWallet();
        view.Draw(this, Time.unscaledTime);
    }

    /// <summary>Shows the panel over the game and takes the touches from the character while it shows.</summary>
    public void Open()
    {
        if (!panel.IsAlive() || isOpen) return;
        panel!.SetActive(true);
        var c = Controller.Instance;
        inputWasEnabled = c.IsAlive() && c!.isInputEnabled;
        if (inputWasEnabled) c!.ToggleInput(false);
        GameManager.OnGameStart += NoteGameStart;
        UpdateDebugUI();
        view.Draw(this, Time.unscaledTime);
    }

    // a run started while the panel showed gets its touches when the panel closes
    private void NoteGameStart()
    {
        inputWasEnabled = true;
        Controller.Instance?.ToggleInput(false);
    }

    // ---- the panel ------------------------------------------------------------------------------

    /// <summary>Wallet labels and toggles from the saved game, the level list's load button colour.</summary>
    public void UpdateDebugUI()
    {
        shownCoins = shownGrass = shownDiamonds = long.MinValue;
        RefreshWallet();
        var save = SaveManager.saveContainer;
        if (save != null)
            foreach (var (t, s) in Toggles()) t.SetIsOnWithoutNotify(s.read(save.debugInfo));
        if (levelsDropdownText.IsAlive() && levelsDropdownValue < levelsDropdown.Count)
            levelsDropdownText!.text = levelsDropdown[levelsDropdownValue];
        if (loadLevelButtonImage.IsAlive())
            loadLevelButtonImage!.color = levelsDropdownValue == currentLevelIndex ? LoadedLevelColor : OtherLevelColor;
    }

    private long shownCoins = long.MinValue, shownGrass = long.MinValue, shownDiamonds = long.MinValue;

    // the labels are made again only when an amount changed
    private void RefreshWallet()
    {
        var rm = ResourceManager.Instance;
        long coins = rm?.coinCount ?? 0, grass = rm?.grassCount ?? 0, diamonds = rm?.diamondCount ?? 0;
        SetLabel(coinsText, CoinsPattern, coins, ref shownCoins);
        SetLabel(grassText, GrassPattern, grass, ref shownGrass);
        SetLabel(diamondText, DiamondPattern, diamonds, ref shownDiamonds);
    }

    private static void SetLabel(Text? text, string pattern, long amount, ref long shown)
    {
        if (amount == shown) return;
        shown = amount;
        if (text.IsAlive()) text!.text = string.Format(CultureInfo.InvariantCulture, pattern, UnitPrefix.SetMetricPrefix(amount));
    }

    private IEnumerable<(Toggle, DebugConsoleSwitch)> Toggles()
    {
        for (int i = 0; i < switchToggles.Length && i < DebugConsoleSwitch.All.Length; i++)
            if (switchToggles[i].IsAlive()) yield return (switchToggles[i]!, DebugConsoleSwitch.All[i]);
    }

    // ---- level list -----------------------------------------------------------------------------

    private void FillLevelList()
    {
        levelsDropdown.Clear();
        if (RemoteManager.enableWorlds) levelsDropdown.AddRange(["World 1", "World 2", "World 3", "World 4", "Hexagon"]);
        else levelsDropdown.AddRange(["World 1 (Raft)", "World 2", "Hexagon"]);
        levelsDropdownValue = Math.Clamp(levelsDropdownValue, 0, levelsDropdown.Count - 1);
    }

    private void GameManager_OnLevelCreated()
    {
        var level = Level.Instance;
        if (!level.IsAlive()) return;
        int entry = level!.levelIndex switch
        {
            >= 0 and <= 3 => level.levelIndex,
            50 => RemoteManager.enableWorlds ? 4 : 2,
            _ => -1,
        };
        if (entry >= 0 && entry < levelsDropdown.Count) levelsDropdownValue = entry;
        currentLevelIndex = levelsDropdownValue;
        if (isOpen) UpdateDebugUI();
    }

    /// <summary>Moves the list's selection by <paramref name="step"/> entries, round the ends.</summary>
    public void SelectLevel(int step)
    {
        if (levelsDropdown.Count == 0) return;
        levelsDropdownValue = Mathf.Mod(levelsDropdownValue + step, levelsDropdown.Count);
        UpdateDebugUI();
    }

    internal static void ResetStatics() => Instance = null;
}
