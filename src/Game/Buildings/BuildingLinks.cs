using Engine;

namespace TWSDK;

/// <summary>
/// The buildings' calls into the dragons and eggs, which join later, one small forwarding method
/// each; the comment names the real call. Until then each does the least that keeps the island playable.
/// </summary>
public static class BuildingLinks
{
    /// <summary>Seconds an egg incubates when its dragon's own duration is not known yet.</summary>
    public const float DefaultHatchingDuration = 300f;

    /// <summary>StartDragonEgg.IsHatching: the onboarding's first egg is hatching.</summary>
    public static bool StartingEggIsHatching() => false;

    /// <summary>DragonManager.Instance.GetEgg(eggName).hatchDuration: the dragon's incubation time in seconds.</summary>
    public static float EggHatchingDuration(string? eggName) =>
        Game.Content.Dragons.DragonCatalogue.Find(eggName)?.hatchingDuration ?? DefaultHatchingDuration;

    /// <summary>DragonManager.Instance.AddUnlockedDragon(name), then GetDragonUnlocked(name, true).SetOnRanch().</summary>
    public static void PutUnlockedDragonOnRanch(string dragonName)
    {
        // the real-time mode owns real-time dragons only
        if (TWSDK.Remote.RemoteManager.realtimeBattle) DragonManager.Instance?.GetRealtimeDragonUnlocked(dragonName);
        else LevelLinks.AddUnlockedDragon(dragonName);
    }

    /// <summary>((DragonEgg)egg).DoHatch(): the egg in the slot hatches its dragon.</summary>
    public static void HatchEgg(Component? egg) => (egg as DragonEgg)?.DoHatch();

    /// <summary>DragonManager.Instance.ClearEggCamera(preview) / GetEggCamera(name, preview): the screen's egg previews.</summary>
    public static void ShowEggPreview(string? eggName, int preview, bool show)
    {
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        if (show && !string.IsNullOrEmpty(eggName)) manager!.GetEggCamera(eggName, preview);
        else manager!.ClearEggCamera(preview);
    }

    /// <summary>DragonManager.Instance.ActiveHatcherEggCamera() / DisableHatcherEggCamera().</summary>
    public static void HatcherEggPreviews(bool on)
    {
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        if (on) manager!.ActiveHatcherEggCamera();
        else manager!.DisableHatcherEggCamera();
    }
}
