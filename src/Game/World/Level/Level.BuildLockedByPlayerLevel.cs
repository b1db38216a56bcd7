namespace TWSDK;

public partial class Level
{
    /// <summary>A build that needs a player level (its <c>playerLevelNeedToBuyable</c>) before it may be bought.</summary>
    public sealed class BuildLockedByPlayerLevel
    {
        public int playerLevel;
        public Build build = null!;
    }
}
