namespace TWSDK;

/// <summary>The layers the preview stages draw on: only their own cameras see them.</summary>
public static class DragonLayers
{
    public const int DragonCamera = 29;
    public const int EggCamera = 30;
    public const int StageMask = (1 << DragonCamera) | (1 << EggCamera);

    /// <summary>The layer of a name ("DragonCamera", "EggCamera"), -1 for any other.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "DragonCamera" => DragonCamera,
        "EggCamera" => EggCamera,
        _ => -1,
    };

    /// <summary>Puts an object and everything below it on a layer.</summary>
    public static void SetLayerRecursively(Engine.GameObject go, int layer)
    {
        go.layer = layer;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursively(t.GetChild(i).gameObject, layer);
    }
}
