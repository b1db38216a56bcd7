/*
 * Builds the level LevelSettings picks under gameContainer, once at Start and again on each reset
 * event. A won game raises the saved level number in the end event, so the next build reads the
 * new number; a lost one leaves it as it was.
 */
using Engine;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>Creates the current level under the game container, and rebuilds it on every reset.</summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? Instance;

    public LevelSettings levelSettings = new();
    public Transform gameContainer = null!;
    public int currentWorldNumber;
    public int currentWorldIndex;
    public int currentStepLevelWorldIndex;
    public bool worldShipUsed;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        GameManager.OnGameStart += GameManager_OnGameStart;
        GameManager.OnGameEnd += GameManager_OnGameEnd;
        GameManager.OnGameReset += CreateCurrentLevel;
        CreateCurrentLevel(false);
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStart -= GameManager_OnGameStart;
        GameManager.OnGameEnd -= GameManager_OnGameEnd;
        GameManager.OnGameReset -= CreateCurrentLevel;
        if (Instance == this) Instance = null;
    }

    private void GameManager_OnGameStart() { }

    private void GameManager_OnGameEnd(bool success)
    {
        if (success) ProgressToNextLevel();
    }

    public void CreateCurrentLevel(bool isVictory)
    {
        if (levelSettings.levelProgressionType == LevelSettings.LevelProgressionType.Step)
        {
            currentWorldNumber = levelSettings.GetCurrentWorldNumber();
            currentWorldIndex = levelSettings.GetCurrentWorldIndex();
            currentStepLevelWorldIndex = levelSettings.GetCurrentStepLevelWorldIndex();
        }
        // Returns before anything is destroyed, so without variants the container keeps its
        // content.
        if (!levelSettings.CheckHasLevels()) return;
        DestroyPastLevel();
        var template = levelSettings.GetLevel(true);
        if (template != null) template.Instantiate(gameContainer);
        else Debug.LogWarning("The chosen level variant has no level template at its path");
        // Raised after a missing template too, when the container is empty.
        GameManager.Instance?.LevelCreated();
    }

    public void DestroyPastLevel()
    {
        // Runs backwards because each immediate destroy shortens the child list. Being immediate,
        // it also clears the old level before the new one is instantiated.
        for (int i = gameContainer.childCount - 1; i >= 0; i--)
            DestroyImmediate(gameContainer.GetChild(i).gameObject);
    }

    public void ProgressToNextLevel()
    {
        // Sent before the increment, while the save still holds the finished level's number.
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Complete);
        var save = SaveManager.saveContainer;
        if (save == null) return;
        // May grow past the number of paths, since GetLevel wraps it: with three paths, level 4
        // loads index 0 again.
        save.progression.level += 1;
        SaveManager.Save(true);
    }

    public LevelSettings.LevelType GetLevelTypeOnStepLevel(int i) => levelSettings.GetLevelTypeOnStepLevel(i);
    public LevelSettings.LevelType GetCurrentLevelType() => levelSettings.GetCurrentLevelType();

    internal static void ResetStatics() => Instance = null;
}
