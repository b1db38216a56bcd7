namespace TWSDK;

/// <summary>Kept for the file's shape; the game makes none.</summary>
public class RanchInfo
{
    public List<int> slimesInRanch = new();
    public int diamondInRanch;
}
