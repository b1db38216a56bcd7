namespace TWSDK;

/// <summary>The pool list, read from assets/settings/Pools.json.</summary>
public class PoolManagerSettings
{
    public const string FileName = "Pools.json";

    public List<PoolManager.Pool> pools = new();

    public static PoolManagerSettings Load() => SettingsAsset.Load<PoolManagerSettings>(FileName);
}
