namespace TWSDK;

/// <summary>Build facts of the application; only the target frame rate is read by the game.</summary>
public sealed class BuildSettings
{
    public string gameIcon = "";
    public string gameName = "Write Name Here";
    public string companyName = "Tarnwick Games";
    public string bundleID = "com.company.product";
    public string gameVersion = "0.1";
    public int targetFPS = 60;
}
