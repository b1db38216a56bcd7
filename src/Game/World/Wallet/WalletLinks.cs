using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// Every call the grass, the wallet and the drops make into the character, the lower HUD, the pools,
/// the level and the sound, in one place. Each link names the call it stands for; those whose owner
/// is not in the game yet keep a default body until it is.
/// </summary>
public static class WalletLinks
{
    // ---- the character ----------------------------------------------------------------------

    private static int attractedDrops;
    private static Transform? playerOverride;
    private static ResourceDrop? heldDrop;

    private static Player? Character => Player.Instance.IsAlive() ? Player.Instance : null;

    /// <summary>Player.Instance.transform; without a character, a stand-in transform (tests, tools) may take its place.</summary>
    public static Transform? PlayerTransform
    {
        get => Character?.transform ?? (playerOverride.IsAlive() ? playerOverride : null);
        set => playerOverride = value;
    }

    public static bool HasPlayer => PlayerTransform != null;

    /// <summary>Player.Instance.transform.position (the origin without a character).</summary>
    public static Vector3 PlayerPosition => PlayerTransform?.position ?? Vector3.Zero;

    /// <summary>Distance from the character, infinite without one (effects are skipped then).</summary>
    public static float DistanceToPlayer(Vector3 point)
    {
        var p = PlayerTransform;
        return p == null ? float.PositiveInfinity : Vector3.Distance(p.position, point);
    }

    public static Vector3 PlayerForward => PlayerTransform?.forward ?? Vector3.UnitZ;
    public static Vector3 PlayerRight => PlayerTransform?.right ?? Vector3.UnitX;

    /// <summary>Player.attractedDropCount: drops flying to the character.</summary>
    public static int AttractedDropCount
    {
        get => Character?.attractedDropCount ?? attractedDrops;
        set
        {
            var c = Character;
            if (c != null) c.attractedDropCount = value;
            else attractedDrops = value;
        }
    }

    /// <summary>Player.withTheGoldenTool (held for the whole game).</summary>
    public static bool PlayerWithTheGoldenTool => Character?.withTheGoldenTool ?? true;

    /// <summary>Player.currentForce.</summary>
    public static float PlayerCurrentForce => Character?.currentForce ?? 1f;

    /// <summary>Player.isInFeverRV.</summary>
    public static bool PlayerIsInFeverRV => Character?.isInFeverRV ?? false;

    /// <summary>Player.tryingWeapon.</summary>
    public static bool PlayerTryingWeapon => Character?.tryingWeapon ?? false;

    /// <summary>Player.currentResourceDrop: the special item whose offer screen is open.</summary>
    public static ResourceDrop? PlayerCurrentResourceDrop
    {
        get
        {
            var c = Character;
            return c != null ? c.currentResourceDrop as ResourceDrop : heldDrop;
        }
        set
        {
            var c = Character;
            if (c != null) c.currentResourceDrop = value;
            else heldDrop = value;
        }
    }

    /// <summary>Player.Instance.GetExperience(exp).</summary>
    public static void PlayerGetExperience(long exp) => Character?.GetExperience(exp);

    /// <summary>Player.Instance.PickUpResource(amount, type): the combo counter over the character.</summary>
    public static void PlayerPickUpResource(long amount, ResourceManager.eResourceType type)
    {
        var c = Character;
        if (c != null)
        {
            c.PickUpResource(amount, type);
            return;
        }
        if (type == ResourceManager.eResourceType.grass && PlayerCombo.IsAlive()) PlayerCombo!.PopUp(amount);
    }

    /// <summary>A combo counter standing in for Player.grassResourceComboController while there is no character.</summary>
    public static ResourceComboController? PlayerCombo { get; set; }

    /// <summary>Player.feverBarValue += step (kept within 0..1), and FeverBar.lastTimeCut = level time.</summary>
    public static void AddFeverFromCut(float feverGainStep)
    {
        if (Character == null) return;
        Player.feverBarValue = Math.Clamp(Player.feverBarValue + feverGainStep, 0f, 1f);
        FeverBar.lastTimeCut = Time.timeSinceLevelLoad;
    }

    /// <summary>The pick-up trigger met an egg, a chest or a dragon: Player.TryPickUpEgg(egg, false), ChestRewardScreen.ShowRewardScreen(chest), Dragon.TryToBeCollected (none in the game yet).</summary>
    public static void OnPickUpTriggerEnter(Collider other) { }

    // ---- the lower HUD ----------------------------------------------------------------------

    private static ScreenHUDLow? Hud => ScreenHUDLow.Instance.IsAlive() ? ScreenHUDLow.Instance : null;

    public static void HudSetCoinCount(long count, bool animation) => Hud?.SetCoinCount(count, animation);

    public static void HudSetGrassCount(long count, bool animation) => Hud?.SetGrassCount(count, animation);

    public static void HudSetDiamondCount(long count, bool animation) => Hud?.SetDiamondCount(count, animation);

    public static void HudShowCooldownRewardedRain(bool show) => Hud?.ShowCooldownRewardedRain(show);

    public static void HudShowCooldownRewardedGrassMultiplier(bool show) => Hud?.ShowCooldownRewardedGrassMultiplier(show);

    public static void HudSetCooldownRewardedGrassMultiplier(float secondsLeft) => Hud?.SetCooldownRewardedGrassMultiplier(secondsLeft);

    // ---- pools --------------------------------------------------------------------------------

    /// <summary>Template path of a pooled kind, as the pool list names it.</summary>
    public static string PoolTemplatePath(string poolName) => "Pools/" + poolName;

    /// <summary>
    /// PoolManager.Instance.GetFromPool(poolName), active and ready; a kind no pool serves is built
    /// afresh from its template.
    /// </summary>
    public static GameObject? GetFromPool(string poolName)
    {
        var pools = PoolManager.Instance;
        if (pools.IsAlive())
        {
            var pooled = pools!.GetFromPool(poolName);
            if (pooled != null) return pooled.gameObject;
        }
        var template = Resources.Load(PoolTemplatePath(poolName));
        return template?.Instantiate();
    }

    /// <summary>PoolManager.Instance.SendBackToPool(poolObject); a copy that no pool made is destroyed.</summary>
    public static void SendBackToPool(PoolObject pooled)
    {
        if (!pooled.IsAlive()) return;
        var pools = PoolManager.Instance;
        if (pools.IsAlive() && pools!.FindPool(pooled.GetName()) is { } pool && pool.poolUnAvailable.Contains(pooled))
        {
            pools.SendBackToPool(pooled);
            return;
        }
        pooled.Clear();
        EngineObject.Destroy(pooled.gameObject);
    }

    // ---- the level ----------------------------------------------------------------------------

    /// <summary>LevelManager.Instance.gameContainer: parent of everything spawned into the world.</summary>
    public static Transform? GameContainer => LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;

    private static Level? TheLevel => Level.Instance.IsAlive() ? Level.Instance : null;

    /// <summary>
    /// Level.Instance.platformList walk: the first plate the patch stands on gives its first grass
    /// slot, or on a double plate the slot of the patch's quadrant; null when the patch is on no plate.
    /// </summary>
    public static Transform? PlateGrassParentFor(GrassGroup group)
    {
        var level = TheLevel;
        if (level == null) return null;
        var at = group.transform.position;
        foreach (var plate in level.platformList)
        {
            if (!plate.IsAlive()) continue;
            bool is2x0 = plate.platformType == Platform.ePlatformType._2x0;
            var centre = plate.transform.position;
            if (!GrassGroup.StandsOn(at, centre, GrassGroup.PlateHalfExtent(is2x0, plate.platformType == Platform.ePlatformType._1x5))) continue;
            var slots = plate.GetComponent<Game.Content.Layouts.LayoutPlatformInfo>()?.grassParents;
            if (slots == null || slots.Count == 0) return null;
            int index = is2x0 ? GrassGroup.Quadrant(at, centre) : 0;
            return slots[index < slots.Count ? index : 0];
        }
        return null;
    }

    /// <summary>GetComponentInParent&lt;Platform&gt;(): the plate a tuft or drop belongs to.</summary>
    public static Component? FindPlatformAbove(Transform t) => t.GetComponentInParent<Platform>();

    /// <summary>Level.Instance.DoShowUpgradeSign().</summary>
    public static void DoShowUpgradeSign() => TheLevel?.DoShowUpgradeSign();

    /// <summary>Level.SetRain(): the level's own rain dressing (it has no off: the rain ends by itself).</summary>
    public static void LevelSetRain(bool on)
    {
        if (on) TheLevel?.SetRain();
    }

    // ---- sound ----------------------------------------------------------------------------------

    /// <summary>SoundManager.PlaySoundEffect(name).</summary>
    public static void PlaySoundEffect(string name) => SoundManager.PlaySoundEffect(name);

    /// <summary>Back to the defaults between games and tests.</summary>
    public static void ResetStatics()
    {
        attractedDrops = 0;
        playerOverride = null;
        heldDrop = null;
        PlayerCombo = null;
    }
}
