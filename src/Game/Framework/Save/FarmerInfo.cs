namespace TWSDK;

/// <summary>One farm (key <see cref="farmerName"/>).</summary>
public class FarmerInfo
{
    public string farmerName = "";
    public bool canRewardOffline = true;
    public int stockLevel;
    public int forceLevel;
    /// <summary>Resource stock held by the farm.</summary>
    public long count;
}
