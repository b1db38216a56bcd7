namespace TWSDK;

/// <summary>
/// The buildings' calls into the old onboarding's starting egg, which joins later; the comment names
/// the real call. Until then it does the least that keeps the island playable.
/// </summary>
public static class BuildingLinks
{
    /// <summary>StartDragonEgg.IsHatching: the onboarding's first egg is hatching.</summary>
    public static bool StartingEggIsHatching() => false;
}
