namespace TWSDK;

/// <summary>One saved skin (key <see cref="skinName"/>).</summary>
public class SkinInfo
{
    public string? skinName;
    public bool isUnlocked;
}
