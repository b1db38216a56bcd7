namespace TWSDK;

/// <summary>The player's progress: wallet, world, onboarding steps, player level.</summary>
public class Progression
{
    public int highScore;
    public long coins;
    public long grass;
    public long diamonds;
    public long maxCoins;
    public long maxGrass;
    public long maxDiamonds;
    public long totalCoins;
    public long totalGrasses;
    public long totalDiamonds;
    /// <summary>World number, from 1.</summary>
    public int level = 1;
    public int platformBuiltCount;
    public DateTime firstSessionDate = SaveDates.Now();
    /// <summary>Stamped with the local time at every write.</summary>
    public DateTime lastDateConnection;
    public DateTime lastDateGoldenTree;
    public string currentSkinName = "Default";
    public int currentWeaponEquiped;
    public int generalWeaponProgression;
    public TutorialStart.TutorialSteps currentTutorialStep = TutorialStart.TutorialSteps.None;
    /// <summary>New onboarding step, 0 to 14 (14: finished).</summary>
    public int currentTutorialStepNewOnboarding;
    public bool firstDragonFightIsCompleted;
    public int highscoreArena;
    public long playerLevel = 1;
    public long playerExperience;
    public bool firstArenaEntry;
    public int shockwaveCount;
    public bool haveUnlockShockwaveButton;
    public bool haveTakeFreeGoldenTool;
    public bool dragonHasDiedOnce;
}
