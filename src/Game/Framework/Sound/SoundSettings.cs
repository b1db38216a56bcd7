namespace TWSDK;

/// <summary>The sound list, read from assets/settings/Sounds.json: effect names and the clips they play.</summary>
public class SoundSettings
{
    public const string FileName = "Sounds.json";

    public List<SoundManager.SoundEffect> Li_SoundEffects = new();

    public static SoundSettings Load() => SettingsAsset.Load<SoundSettings>(FileName);
}
