namespace Game.Content.Layouts;

/// <summary>The exchange a trader offers: so much of one currency for so much of another.</summary>
public sealed class BuildTraderLayout
{
    public LayoutResourceType resourceType = LayoutResourceType.grass;
    public int resourceCount = 20;
    public LayoutResourceType productType = LayoutResourceType.coin;
    public int productCount = 20;
    public float conversionDelay = 0.2f;
    public string resourcePoolName = "DropCoin";
}
