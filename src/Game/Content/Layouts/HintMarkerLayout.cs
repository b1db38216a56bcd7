using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>Which hint a marker gives.</summary>
public enum HintMarkerKind
{
    /// <summary>Over a building the wallet can pay.</summary>
    Build,
    /// <summary>Over the trader until enough coins were earned.</summary>
    Trading,
    /// <summary>Over the grass until the wallet holds a building's price.</summary>
    StartGrass,
}

/// <summary>A hint marker placed by hand: an arrow over a building, the trader or the grass.</summary>
public sealed class HintMarkerLayout
{
    public HintMarkerKind kind;
    /// <summary>The building pointed at (Build), the one whose price ends the hint (StartGrass); the trader (Trading).</summary>
    public string build = "";
    /// <summary>A building that must be built first; empty: none.</summary>
    public string needBuild = "";
    public bool doCheckPrice = true;
    public float delayDisplay = 0.3f;
    public long coinsTarget;
    /// <summary>Where the arrow hovers; zero puts it over the building.</summary>
    public Vector3 position;
}
