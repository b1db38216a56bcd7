using Engine;
using Engine.UI;
using TWSDK.Remote;

namespace TWSDK;

public partial class UIManager
{
    public Color blueColor = Color.FromHex("#2F80ED");
    public Color darkBlueColor = Color.FromHex("#1B3A6B");
    public Color newGreenColor = Color.FromHex("#5BE37D");
    public Color lightGrayColor = Color.FromHex("#D5DCE6");

    public List<Text> textsToWhite = new();
    public List<Image> imagesToWhite = new();
    public List<Image> imagesToBlue = new();
    public List<Image> imagesToDarkBlue = new();
    /// <summary>Texts whose drop shadow takes the dark blue.</summary>
    public List<Text> shadowsToDarkBlue = new();
    /// <summary>Texts whose drop shadow takes the light grey.</summary>
    public List<Text> shadowsToLightGray = new();
    public List<Text> textsToNewGreen = new();

    /// <summary>Recolours the screens in the grid-menu theme when its remote flag is on; otherwise the scene's colours stay.</summary>
    public void ApplyTheme()
    {
        if (!RemoteManager.dragonMenuWithGridSelection) return;
        var white = new Color(1f, 1f, 1f, 1f);
        foreach (var t in textsToWhite) if (t.IsAlive()) t.color = white;
        foreach (var i in imagesToWhite) if (i.IsAlive()) i.color = white;
        foreach (var i in imagesToBlue) if (i.IsAlive()) i.color = blueColor;
        foreach (var i in imagesToDarkBlue) if (i.IsAlive()) i.color = darkBlueColor;
        foreach (var t in shadowsToDarkBlue) if (t.IsAlive()) t.shadowColor = darkBlueColor;
        foreach (var t in shadowsToLightGray) if (t.IsAlive()) t.shadowColor = lightGrayColor;
        foreach (var t in textsToNewGreen) if (t.IsAlive()) t.color = newGreenColor;
    }
}
