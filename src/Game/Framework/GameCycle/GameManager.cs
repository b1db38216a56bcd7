/*
 * Keeps one live manager across scene loads and relays the game cycle through static events, which
 * LevelManager and the demo's character and level subscribe to. Awake claims Instance, or gives
 * way when there is no save or another manager is alive. Start reports a first launch and
 * schedules the adverts. The events do not belong to the instance, so they outlive it and
 * subscribers must remove themselves.
 */
using System.Collections;
using Engine;
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// The single game manager: owns the tuning table and game settings, sends the first-launch events,
/// starts the advert facade and carries the four game-cycle events.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance;

    public GameBalancing gameBalancing = new();
    public GameSettings gameSettings = new();

    public static event Action? OnGameStart;
    public static event Action<bool>? OnGameEnd;
    public static event Action<bool>? OnGameReset;
    public static event Action? OnLevelCreated;

    protected override void Awake()
    {
        if (SaveManager.saveContainer == null)
        {
            // opened without the loader: go back to the first scene
            SceneManager.LoadScene(0);
            // Leaves before Instance is claimed, so the manager of the reloaded scene can take it.
            return;
        }
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        var save = SaveManager.saveContainer;
        // Returning early from Awake does not by itself keep Start from running, so the save is
        // checked again.
        if (save == null) return;
        if (save.isFirstLaunch && Instance == this)
        {
            float played = save.settings.timePlayed;
            AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", "GameLoaded", (int)MathF.Floor(played));
            AnalyticsManager.NewDesignEvent("OnBoarding:GameLoaded", played);
        }
        StartRoutine(InitializeAdverts());
        Tweens.SetCapacity(500, 50);
    }

    private static IEnumerator InitializeAdverts()
    {
        yield return new WaitForSeconds(0.1f);
        MonetizationManager.Initialize();
    }

    public void StartGame()
    {
        // Subscribers finish before the save is read below, so the events sent reflect what they
        // changed.
        OnGameStart?.Invoke();
        var save = SaveManager.saveContainer;
        if (save != null && save.isFirstLaunch)
        {
            float played = save.settings.timePlayed;
            AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", "StartGame", (int)MathF.Floor(played));
            AnalyticsManager.NewDesignEvent("OnBoarding:StartGame", played);
        }
        AnalyticsManager.DefaultEvent(AnalyticsManager.defaultEvent.GameplayStarted);
    }

    public void EndGame(bool success) => OnGameEnd?.Invoke(success);

    public void ResetGame(bool succes) => OnGameReset?.Invoke(succes);

    public void LevelCreated() => OnLevelCreated?.Invoke();

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the live manager's reference.
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        // Assigning null drops all subscribers at once, including those that never unsubscribed.
        OnGameStart = null;
        OnGameEnd = null;
        OnGameReset = null;
        OnLevelCreated = null;
    }
}
