using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>The fade panel on its own canvas above the screens (it blocks touches while it shows).</summary>
public static class FadeScreenBuilder
{
    public const int SortingOrder = 20000;

    public static ScreenFade Build()
    {
        var canvasGo = GameObject.CreateUI("FadeCanvas", null);
        canvasGo.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var root = UiKit.ScreenRoot(canvasGo.transform, "ScreenFade", out var parent);
        var img = parent.gameObject.AddComponent<Image>();
        img.color = Color.black with { a = 0f };
        var fade = root.gameObject.AddComponent<ScreenFade>();
        fade.screenName = "Fade";
        fade.fadeImage = img;
        parent.gameObject.SetActive(false);
        return fade;
    }
}
