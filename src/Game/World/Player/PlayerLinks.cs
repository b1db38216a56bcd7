using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// Every call the character makes into systems that are not in the game yet (HUD, wallet, grass,
/// drops, plates, level hub, eggs, skins, screens). Each method forwards to the real call named in its
/// comment once that system exists; until then it does nothing or answers a harmless default.
/// </summary>
public static class PlayerLinks
{
    // ---- upper HUD: the virtual stick --------------------------------------------------------
    // (the HUD's stand-in forwarder goes when the character starts: the character forwards now)

    public static void ActiveVirtualStick(Vector2 p) => ScreenHUDHigh.Instance?.ActiveVirtualStick(p);

    public static void MoveVirtualStick(Vector2 p) => ScreenHUDHigh.Instance?.MoveVirtualStick(p);

    public static void InactiveVirtualStick() => ScreenHUDHigh.Instance?.InactiveVirtualStick();

    /// <summary>The left on-screen joystick's axes (first-person variant).</summary>
    public static Vector2 LeftStickAxes() => ScreenHUDHigh.Instance?.fpsTwinSticks.joystickL?.Direction ?? Vector2.Zero;

    /// <summary>The right on-screen joystick's axes (first-person variant).</summary>
    public static Vector2 RightStickAxes() => ScreenHUDHigh.Instance?.fpsTwinSticks.joystickR?.Direction ?? Vector2.Zero;

    // ---- lower HUD ------------------------------------------------------------------------------

    public static void SetPlayerLevelProgression() => ScreenHUDLow.Instance?.SetPlayerLevelProgression();

    public static void ShowCooldownRewardedGoldenTool(bool show) => ScreenHUDLow.Instance?.ShowCooldownRewardedGoldenTool(show);

    public static void ShowCooldownRewardedFever(bool show) => ScreenHUDLow.Instance?.ShowCooldownRewardedFever(show);

    public static void SetCooldownRewardedFever(float seconds) => ScreenHUDLow.Instance?.SetCooldownRewardedFever(seconds);

    public static void ShowCooldownRewardedTryWeaponScissors(bool show) => ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponScissors(show);

    public static void SetCooldownRewardedTryWeaponScissors(float seconds) => ScreenHUDLow.Instance?.SetCooldownRewardedTryWeaponScissors(seconds);

    public static void ShowCooldownRewardedTryWeaponSickles(bool show) => ScreenHUDLow.Instance?.ShowCooldownRewardedTryWeaponSickles(show);

    public static void SetCooldownRewardedTryWeaponSickles(float seconds) => ScreenHUDLow.Instance?.SetCooldownRewardedTryWeaponSickles(seconds);

    // ---- wallet, drops and grass ----------------------------------------------------------------

    public static void SetGrassMultiplier() => ResourceManager.Instance?.SetGrassMultiplier();

    public static void IncreaseCoins(long amount) => ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.coin, amount, false, false);

    public static void IncreaseDiamonds(long amount) => ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.diamond, amount, false, false);

    public static void ComboPopUp(Component? combo, long amount) => (combo as ResourceComboController)?.PopUp(amount);

    /// <summary>A blade of the character met a tuft.</summary>
    public static void HitGrassByPlayer(Collider grass) => grass.GetComponentInParent<GrassResource>()?.HitByPlayer();

    // ---- plates and walkable limits -------------------------------------------------------------

    /// <summary>
    /// ground.GetComponentInParent&lt;Platform&gt;(). Ground that belongs to no plate (test ground, tools)
    /// is its topmost ground object (layer 8) above the collider.
    /// </summary>
    public static Component? PlatformOf(Collider ground)
    {
        var plate = ground.GetComponentInParent<Platform>();
        if (plate != null) return plate;
        Transform t = ground.transform;
        while (t.parent != null && t.parent.gameObject.layer == ground.gameObject.layer) t = t.parent;
        return t;
    }

    // ---- level hub and fights ------------------------------------------------------------------

    private static Level? TheLevel => Level.Instance.IsAlive() ? Level.Instance : null;

    /// <summary>Level.Instance.DoActiveBuildByPlayerLevel(level)</summary>
    public static void DoActiveBuildByPlayerLevel(long level) => TheLevel?.DoActiveBuildByPlayerLevel(level);

    /// <summary>Level.Instance.onFight</summary>
    public static bool LevelOnFight() => TheLevel?.onFight ?? false;

    /// <summary>Level.Instance.onFight = value</summary>
    public static void SetLevelOnFight(bool value)
    {
        var level = TheLevel;
        if (level != null) level.onFight = value;
    }

    /// <summary>Dragon.PlayerDragon != null</summary>
    public static bool HasPlayerDragon() => Dragon.PlayerDragon != null;

    /// <summary>The guard's fight zone was entered: the fight against that guard starts on its plate (a boss's too: it stands on its plate).</summary>
    public static void StartFightFromZone(Collider fightZone)
    {
        var guard = fightZone.GetComponentInParent<Dragon>();
        var level = TheLevel;
        if (guard == null || level == null) return;
        var plate = guard.GetComponentInParent<Platform>();
        if (plate == null) return;
        level.StartFight(plate, guard.fightingIndex);
    }

    /// <summary>((FightPlatformController)fight).playerTarget</summary>
    public static Transform? FightPlayerTarget(Component fight) => fight is FightPlatformController c && c.playerTarget != null ? c.playerTarget : fight.transform;

    // ---- onboarding hooks ----------------------------------------------------------------------

    /// <summary>TutorialStart.Instance.DragonFightStarted() (old onboarding, step FightDragon).</summary>
    public static void OldOnboardingDragonFightStarted() => TutorialStart.Instance?.DragonFightStarted();

    /// <summary>TutorialStartNewOnboarding.Instance.StartFirstFight() (new onboarding, step 5).</summary>
    public static void NewOnboardingStartFirstFight() => TutorialStartNewOnboarding.Current?.StartFirstFight();

    /// <summary>TutorialStart.Instance.EggPickedUp() (old onboarding, step CarryEgg).</summary>
    public static void OldOnboardingEggPickedUp() => TutorialStart.Instance?.EggPickedUp();

    /// <summary>TutorialStartNewOnboarding.Instance.EggPickedUp() (new onboarding, step 11).</summary>
    public static void NewOnboardingEggPickedUp() => TutorialStartNewOnboarding.Current?.EggPickedUp();

    /// <summary>TutorialStart.Instance.EggMovedToHatch() (old onboarding, step HatchEgg).</summary>
    public static void OldOnboardingEggMovedToHatch() => TutorialStart.Instance?.EggMovedToHatch();

    /// <summary>TutorialStartNewOnboarding.Instance.EggMovedToHatch() (new onboarding, step 12).</summary>
    public static void NewOnboardingEggMovedToHatch() => TutorialStartNewOnboarding.Current?.EggMovedToHatch();

    // ---- eggs ----------------------------------------------------------------------------------

    /// <summary>((DragonEgg)egg).status == DragonEgg.eStatus.OnGround</summary>
    public static bool EggIsOnGround(Component egg) => egg is not DragonEgg e || e.status == DragonEgg.EggStatus.OnGround;

    /// <summary>((DragonEgg)egg).canBeTaken</summary>
    public static bool EggCanBeTaken(Component egg) => egg is not DragonEgg e || e.canBeTaken;

    /// <summary>((DragonEgg)egg).isShiny</summary>
    public static bool EggIsShiny(Component egg) => egg is DragonEgg { isShinyMonster: true };

    /// <summary>((DragonEgg)egg).dragonName</summary>
    public static string EggDragonName(Component egg) => egg is DragonEgg e ? e.dragonName : egg.gameObject.name;

    /// <summary>The first name of the building the egg lies below (GetComponentInParent&lt;Build&gt;().firstName), or null.</summary>
    public static string? EggBuildingName(Component egg) => egg.GetComponentInParent<Build>() is { buildName.Count: > 0 } b ? b.buildName[0] : null;

    /// <summary>((DragonEgg)egg).PickUpEgg(spine, instantly, withVideoReward)</summary>
    public static void PickUpEgg(Component egg, Transform? spine, bool instantly, bool withVideoReward) => (egg as DragonEgg)?.PickUpEgg(spine, instantly, withVideoReward);

    // ---- screens and skins ---------------------------------------------------------------------

    /// <summary>ScreenDragon.Instance.onDrag (the dragon carousel is being dragged).</summary>
    public static bool DragonCarouselDragging() => false;

    /// <summary>The tool upgrade screen, when displayed, shows the tool's state again.</summary>
    public static void RefreshUpgradeScreen()
    {
        var screen = ScreenUpgrade.Instance;
        if (screen.IsAlive() && screen!.isDisplayed) screen.UpdateInfoOnScreen();
    }

    /// <summary>SkinManager.SetSkinOnPlayer() (the "Royal" skin).</summary>
    public static void SetSkinOnPlayer() => SkinManager.Instance?.SetSkinOnPlayer();
}
