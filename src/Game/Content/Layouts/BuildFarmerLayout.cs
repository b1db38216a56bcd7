namespace Game.Content.Layouts;

/// <summary>The per-farm values of a farm.</summary>
public sealed class BuildFarmerLayout
{
    public LayoutResourceType resourceTypeGenerate = LayoutResourceType.grass;
    public string resourcePoolName = "DropGrass";
    public int maxFarmer = 1;
}
