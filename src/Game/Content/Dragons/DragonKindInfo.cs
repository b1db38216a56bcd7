namespace Game.Content.Dragons;

/// <summary>One kind of dragon as the catalogue file authors it: its look, its egg and its three stages.</summary>
public sealed class DragonKindInfo
{
    public string dragonName = "";
    /// <summary>"classic", "robot" or "crystal": the build of head, horns and back.</summary>
    public string style = "classic";
    public string body = "#F08A2C";
    public string belly = "#FFE3A6";
    public string wing = "#B4561C";
    public string horn = "#FFF1D0";
    public string eye = "#20202A";
    /// <summary>"spade", "flame", "ball" or "none": what ends the tail.</summary>
    public string tailTip = "spade";
    public float hatchingDuration = 300f;
    public float walkingSpeed = 4f;
    public float runningSpeed = 8f;
    /// <summary>Real-time battles: kills of this kind before an enemy of it drops its egg.</summary>
    public int killCountToSpawnEgg = 3;
    public string eggShell = "#F6C27A";
    public string eggSpots = "#E07820";
    /// <summary>The shiny form hatched from this kind's shiny egg; empty for none.</summary>
    public string shinyName = "";
    public string shinyBody = "#FFD34D";
    public string shinyWing = "#FFF4B8";
    public List<DragonStageInfo> stages = new();
}
