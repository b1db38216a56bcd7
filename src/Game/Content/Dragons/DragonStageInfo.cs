namespace Game.Content.Dragons;

/// <summary>One evolution stage of a catalogue dragon: how big it is, what grows on it, and whether it flies.</summary>
public sealed class DragonStageInfo
{
    public float size = 1f;
    public bool isFlying;
    /// <summary>Wing reach from the shoulder; below 0.4 the wings are nubs.</summary>
    public float wingSpan = 0.3f;
    public float hornLength = 0.2f;
    /// <summary>Spikes along the back.</summary>
    public int spikes;
    /// <summary>Neck length: 0 a baby's head on its body.</summary>
    public float neck;
    public float heightPanel = 1.8f;
    public float cameraScaleMultiplier = 1f;
    public float cameraOffsetY;
    public float cameraRestOffsetY;
    public float cameraDefeatScaleMultiplier = 1f;
    public float cameraDefeatOffsetY;
}
