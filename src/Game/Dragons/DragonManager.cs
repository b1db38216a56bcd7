using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The single owner of the player's dragons: the catalogues of both battle modes, the owned rosters
/// rebuilt from the saved game one frame after start, the carried egg, the companion, and the fight
/// opponent's statistics. Every lookup is by dragon name and answers null when nothing matches.
/// </summary>
public partial class DragonManager : Behaviour
{
    public const string DefaultDragonName = "OrangeDragon";
    public const string OnboardingDragonName = "RobotDragon";

    public static DragonManager? Instance;
    /// <summary>Dragon upgrades since the last fight, for the fight-start analytics.</summary>
    public static int CountUpgradeBetweenFightAnalytics;

    public static void ResetStatics()
    {
        Instance = null;
        CountUpgradeBetweenFightAnalytics = 0;
        Dragon.ResetStatics();
        RealtimeDragon.ResetStatics();
    }

    public GameBalancing gameBalancing = Game.GameContent.gameBalancing;
    /// <summary>The classic catalogue.</summary>
    public List<DragonCatalogueEntry> dragonList = new();
    /// <summary>The real-time catalogue.</summary>
    public List<DragonCatalogueEntry> realtimeDragonList = new();
    /// <summary>The owned classic dragons, one per name.</summary>
    public List<Dragon> dragonUnlockedList = new();
    public List<RealtimeDragon> unlockedRealtimeDragonList = new();
    /// <summary>The start routine has restored the saved roster.</summary>
    public bool rosterRestored;

    protected override void Awake()
    {
        Instance = this;
        HideStageCameras();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartRoutine(StartThread());

    private IEnumerator StartThread()
    {
        RememberStagePose();
        CountUpgradeBetweenFightAnalytics = SaveManager.saveContainer?.debugInfo.countUpgradeBetweenFight ?? 0;
        // the level, the ranch and the character build their scene first
        yield return null;
        RestoreRoster();
        rosterRestored = true;
    }

    /// <summary>The saved roster and egg, except in the new onboarding's first steps, which own only the robot dragon (of the battle mode in use).</summary>
    public void RestoreRoster()
    {
        var save = SaveManager.saveContainer;
        int step = save?.progression.currentTutorialStepNewOnboarding ?? 0;
        int levelIndex = Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0;
        bool restore = !RemoteManager.newOnboarding || step > 3 || (TutorialStartNewOnboarding.FightStartOnboardingRuns && levelIndex > 0);
        if (!restore)
        {
            // the fight-start onboarding's first island lends the robot dragon by its trigger: it is owned
            // only between the lending and its return
            bool lentOnly = TutorialStartNewOnboarding.FightStartOnboardingRuns && levelIndex == 0;
            if (lentOnly && (save == null || !save.CheckDragonIsUnlocked(OnboardingDragonName))) return;
            if (!RemoteManager.realtimeBattle)
            {
                AddUnlockedDragon(OnboardingDragonName);
                return;
            }
            // the real-time battles own only real-time dragons, the onboarding's robot dragon included
            if (save != null && !save.CheckProgressionDragonEntryExist(OnboardingDragonName)) save.DoUnlockDragon(OnboardingDragonName);
            if (FindUnlockedRealtime(OnboardingDragonName) == null) AddUnlockedRealtimeDragon(OnboardingDragonName);
            return;
        }
        if (save != null)
        {
            var infos = save.dragonProgression.dragonInfos;
            // a restore may add records (none here: each name already has one), so index by count each time
            for (int i = 0; i < infos.Count; i++)
            {
                var info = infos[i];
                if (!info.isUnlocked || string.IsNullOrEmpty(info.dragonName)) continue;
                if (RemoteManager.realtimeBattle) AddUnlockedRealtimeDragon(info.dragonName);
                else AddUnlockedDragon(info.dragonName);
            }
        }
        if (!RemoteManager.removeEggs) AddUnlockedEggs();
    }

    // ---- catalogue --------------------------------------------------------------------------

    public DragonCatalogueEntry? GetCatalogueEntry(string? dragonName) => Find(dragonList, dragonName);

    /// <summary>The classic template of that name, or null.</summary>
    public Template? GetDragonTemplate(string? dragonName) => Find(dragonList, dragonName)?.template;

    public Template? GetRealtimeDragonTemplate(string? dragonName) => Find(realtimeDragonList, dragonName)?.realtimeTemplate;

    /// <summary>The egg template whose egg hatches that dragon (ordinary or shiny), or null.</summary>
    public Template? GetEggTemplate(string? eggName)
    {
        if (string.IsNullOrEmpty(eggName)) return null;
        for (int i = 0; i < dragonList.Count; i++)
        {
            var e = dragonList[i];
            if (e.egg != null && string.Equals(e.eggName, eggName, StringComparison.Ordinal)) return e.egg;
            if (e.shinyEgg != null && string.Equals(e.shinyEggName, eggName, StringComparison.Ordinal)) return e.shinyEgg;
        }
        return null;
    }

    /// <summary>Whether the classic catalogue has that dragon.</summary>
    public bool HasDragon(string? dragonName) => GetDragonTemplate(dragonName) != null;

    private static DragonCatalogueEntry? Find(List<DragonCatalogueEntry> list, string? dragonName)
    {
        if (string.IsNullOrEmpty(dragonName)) return null;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].dragonName, dragonName, StringComparison.Ordinal)) return list[i];
        return null;
    }

    // ---- roster -----------------------------------------------------------------------------

    /// <summary>Owns the dragon and places it: the companion when it was one and is whole, else on the ranch.</summary>
    public void AddUnlockedDragon(string dragonName)
    {
        var save = SaveManager.saveContainer;
        if (save != null && !save.CheckProgressionDragonEntryExist(dragonName)) save.DoUnlockDragon(dragonName);
        if (FindUnlocked(dragonName) != null) return;
        var template = GetDragonTemplate(dragonName);
        if (template == null) return;

        var dragon = template.Instantiate(transform).GetComponent<Dragon>();
        if (dragon == null) return;
        dragonUnlockedList.Add(dragon);
        dragon.SetPlayerStatistique();

        float life = save?.GetDragonLifePercentage(dragonName) ?? 1f;
        var progression = save?.dragonProgression;
        bool wasCompanion = progression != null
            && (progression.currentDragonName == dragonName || progression.lastCurrentDragonName == dragonName);
        if (Dragon.PlayerDragon == null && life >= 1f && wasCompanion) dragon.SetPlayerDragon();
        else if (dragon.currentLife == dragon.maxLife) dragon.SetOnRanch();
        else dragon.SetOnRanchRestPosition();
    }

    /// <summary>Adds a real-time dragon (no duplicate test: its callers keep one per name).</summary>
    public void AddUnlockedRealtimeDragon(string dragonName)
    {
        var template = GetRealtimeDragonTemplate(dragonName);
        if (template == null) return;
        var dragon = template.Instantiate(transform).GetComponent<RealtimeDragon>();
        if (dragon == null) return;
        unlockedRealtimeDragonList.Add(dragon);
        dragon.SetFriendlyStatistique();
        var save = SaveManager.saveContainer;
        var progression = save?.dragonProgression;
        float life = save?.GetDragonLifePercentage(dragonName) ?? 1f;
        bool wasCompanion = progression != null
            && (progression.currentDragonName == dragonName || progression.lastCurrentDragonName == dragonName);
        if (RealtimeDragon.PlayerDragon == null && life >= 1f && wasCompanion) dragon.SetPlayerDragon();
        else if (dragon.currentLife != dragon.maxLife) dragon.SetOnRanchRestPosition();
        else dragon.SetOnRanch();
    }

    /// <summary>The owned dragon of that name; with <paramref name="forceAddUnlockedDragonIfNull"/> it is added when missing.</summary>
    public Dragon? GetDragonUnlocked(string dragonName, bool forceAddUnlockedDragonIfNull)
    {
        var found = FindUnlocked(dragonName);
        if (found != null || !forceAddUnlockedDragonIfNull) return found;
        AddUnlockedDragon(dragonName);
        return FindUnlocked(dragonName);
    }

    public RealtimeDragon? GetRealtimeDragonUnlocked(string dragonName)
    {
        var found = FindUnlockedRealtime(dragonName);
        if (found != null) return found;
        AddUnlockedRealtimeDragon(dragonName);
        return FindUnlockedRealtime(dragonName);
    }

    private Dragon? FindUnlocked(string? dragonName)
    {
        for (int i = 0; i < dragonUnlockedList.Count; i++)
        {
            var d = dragonUnlockedList[i];
            if (d.IsAlive() && string.Equals(d.dragonName, dragonName, StringComparison.Ordinal)) return d;
        }
        return null;
    }

    public RealtimeDragon? FindUnlockedRealtime(string? dragonName)
    {
        for (int i = 0; i < unlockedRealtimeDragonList.Count; i++)
        {
            var d = unlockedRealtimeDragonList[i];
            if (d.IsAlive() && string.Equals(d.dragonName, dragonName, StringComparison.Ordinal)) return d;
        }
        return null;
    }

    /// <summary>Saves the name as the companion's and makes that dragon (added when missing) the companion.</summary>
    public void SetCurrentPlayerDragon(string dragonName)
    {
        SaveCompanionNames(dragonName, dragonName);
        GetDragonUnlocked(dragonName, true)?.SetPlayerDragon();
    }

    public void SetCurrentPlayerRealtimeDragon(string dragonName)
    {
        SaveCompanionNames(dragonName, dragonName);
        GetRealtimeDragonUnlocked(dragonName)?.SetFriendlyStatistique();
    }

    /// <summary>A claimed wild dragon joins the roster unless one of its name is owned already.</summary>
    public void SetNewDragonUnlocked(Dragon dragon)
    {
        if (FindUnlocked(dragon.dragonName) == null) dragonUnlockedList.Add(dragon);
    }

    /// <summary>
    /// Takes a dragon out of the roster; a companion of that name gives its place to "OrangeDragon".
    /// Its saved record stays.
    /// </summary>
    public void RemoveUnlockedDragon(string dragonName, bool _destroy)
    {
        var dragon = FindUnlocked(dragonName);
        if (dragon == null) return;
        var progression = SaveManager.saveContainer?.dragonProgression;
        int levelIndex = Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0;
        if (!(TutorialStartNewOnboarding.FightStartOnboardingRuns && levelIndex == 0))
        {
            if (Dragon.PlayerDragon == dragon) GetDragonUnlocked(DefaultDragonName, true)?.SetPlayerDragon();
            if (progression != null)
            {
                if (progression.currentDragonName == dragonName) progression.currentDragonName = DefaultDragonName;
                if (progression.lastCurrentDragonName == dragonName) progression.lastCurrentDragonName = DefaultDragonName;
            }
        }
        else if (progression != null)
        {
            var orange = FindUnlocked(DefaultDragonName);
            if (orange == null) SaveCompanionNames("", "");
            else if (!orange.isResting) SaveCompanionNames(DefaultDragonName, DefaultDragonName);
        }
        if (Dragon.PlayerDragon == dragon) Dragon.PlayerDragon = null;
        if (_destroy) Destroy(dragon.gameObject);
        dragonUnlockedList.Remove(dragon);
    }

    private static void SaveCompanionNames(string current, string last)
    {
        var progression = SaveManager.saveContainer?.dragonProgression;
        if (progression == null) return;
        progression.currentDragonName = current;
        progression.lastCurrentDragonName = last;
    }

    /// <summary>The saved carried egg goes back on the character's back.</summary>
    public void AddUnlockedEggs()
    {
        string? eggName = SaveManager.saveContainer?.dragonProgression.currentEggName;
        if (string.IsNullOrEmpty(eggName)) return;
        var template = GetEggTemplate(eggName);
        if (template == null) return;
        var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
        var egg = template.Instantiate(container, Vector3.Zero, Quaternion.Identity).GetComponent<DragonEgg>();
        if (egg == null) return;
        egg.status = DragonEgg.EggStatus.OnGround;
        if (Player.Instance.IsAlive()) Player.Instance!.TryPickUpEgg(egg, true);
    }

    // ---- stats ------------------------------------------------------------------------------

    /// <summary>Skill 0 always; skill 1 from general level 15, skill 2 from 30.</summary>
    public bool CheckSkillIsUnlocked(string dragonName, int skillIndex) =>
        gameBalancing.GetGeneralDragonLevel(dragonName) / (float)Dragon.LevelsPerStage >= skillIndex;

    /// <summary>The menu picture of the stage of that level, or null when no template has the name.</summary>
    public string? GetDragonSprite(string dragonName, long dragonLevel)
    {
        var template = GetDragonTemplate(dragonName);
        if (template == null) return null;
        var sprites = CachedSprites(dragonName);
        if (sprites.Count == 0) return null;
        long index = Math.Min(dragonLevel / Dragon.LevelsPerStage, sprites.Count - 1);
        return sprites[(int)Math.Max(0, index)];
    }

    // the picture names per dragon, made once: the menus' tiles ask on every refresh
    private readonly Dictionary<string, List<string>> spriteNames = new();

    private List<string> CachedSprites(string dragonName)
    {
        if (!spriteNames.TryGetValue(dragonName, out var names))
        {
            names = DragonSprites(dragonName);
            spriteNames.Add(dragonName, names);
        }
        return names;
    }

    /// <summary>The pictures of a catalogue dragon, one per stage.</summary>
    public List<string> DragonSprites(string dragonName)
    {
        var entry = GetCatalogueEntry(dragonName);
        return entry == null ? new List<string>() : Game.Content.Dragons.DragonCatalogue.SpriteNames(entry.dragonName);
    }

    /// <summary>Makes a freshly placed dragon the opponent of the fight that starts, with its table life and damage.</summary>
    public void SetEnemyDragon(Dragon dragon, Platform fightPlatform, int fightingDragonIndex)
    {
        Dragon.EnemyDragon = dragon;
        int levelIndex = Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0;
        var levels = fightPlatform.fightLevels;
        int maxLife = gameBalancing.GetEnemyDragonMaxLife(levels, fightingDragonIndex);
        int step = SaveManager.saveContainer?.progression.currentTutorialStepNewOnboarding ?? 0;
        if (RemoteManager.newOnboarding && step <= 5) maxLife = (int)(maxLife * (levelIndex == 0 ? 0.3f : 0.6f));
        dragon.maxLife = maxLife;
        dragon.currentLife = maxLife;
        // the first island's hard hitter is made for the new onboarding's boosted lent dragon; the old
        // onboarding's first fight, with an unboosted start dragon, takes the table's damage
        dragon.currentDamageForce = levelIndex == 0 && RemoteManager.newOnboarding ? 12 : gameBalancing.GetEnemyDragonDamage(levels, fightingDragonIndex);
        dragon.Active(false);
        dragon.fightingIndex = fightingDragonIndex;
        dragon.fightLevel = levels[fightingDragonIndex];
        if (dragon.playerDragonLevelText != null) dragon.playerDragonLevelText.gameObject.SetActive(false);
        dragon.SetEnemyCurrentEvolutionStep();
        if (fightPlatform.isBossFight) MakeBoss(dragon);
    }

    /// <summary>A boss is bigger and glows red at its rim.</summary>
    private static void MakeBoss(Dragon dragon)
    {
        var step = dragon.currentEvolutionStep;
        if (step?.modelParent == null) return;
        step.modelParent.localScale *= 1.75f;
        for (int i = 0; i < step.modelRenderers.Count; i++)
        {
            var r = step.modelRenderers[i];
            if (r.material == null) continue;
            r.material = new Engine.Rendering.Material(r.material) { emission = new Color(0.45f, 0f, 0f) };
        }
    }
}
