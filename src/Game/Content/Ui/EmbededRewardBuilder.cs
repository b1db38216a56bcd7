using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// The embedded offers' world canvases: a chunky video button with its "AD" tag that floats over a
/// farm's collect pad (double harvest) or over a wild dragon (take it, free or by video).
/// </summary>
public static class EmbededRewardBuilder
{
    /// <summary>Canvas pixels to metres.</summary>
    public const float PixelScale = 0.0065f;
    /// <summary>Height of the farm's offer above its pad, and of the dragon's above its feet.</summary>
    public const float FarmHeight = 2.1f;
    public const float DragonHeight = 1.6f;
    /// <summary>The farm offer's tilt toward the island's camera.</summary>
    public static readonly Quaternion FarmTilt = Quat.Euler(40f, 0f, 0f);

    private static GameObject Canvas(Transform parent, string name, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        return go;
    }

    /// <summary>The farm's double-harvest offer over the point <paramref name="at"/> (local to the farm's visual).</summary>
    public static EmbededRewardGrass FarmOffer(BuildFarmer farm, Transform visual, Vector3 at)
    {
        var anchor = new GameObject("EmbededRewardParent", visual).transform;
        anchor.localPosition = at;
        var go = Canvas(anchor, "EmbededRewardGrass", new Vector2(330f, 190f));
        go.transform.localPosition = new Vector3(0f, FarmHeight, 0f);
        go.transform.localScale = new Vector3(PixelScale, PixelScale, PixelScale);
        var offer = go.AddComponent<EmbededRewardGrass>();
        offer.buildFarmer = farm;

        var container = UiKit.Fill(go.transform, "RewardContainer");
        container.localRotation = FarmTilt;
        offer.rewardContainer = container;
        var button = UiKit.Button(container, "VideoButton", "<sprite=grass> x2", new Vector2(320f, 150f), UiTheme.Orange, offer.OnClickReward, out var label, 74f);
        button.rectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0f));
        label.rectTransform.sizeDelta = new Vector2(-70f, -10f);
        label.rectTransform.anchoredPosition = new Vector2(24f, 0f);
        PlaySign(button.transform, new Vector2(44f, 4f));
        AdTag(button.transform);
        farm.embededReward = offer;
        return offer;
    }

    /// <summary>
    /// The wild-dragon offer, kept off on the dragon until it waits on its plate (its gain-monster
    /// parent, which the dragon shows then).
    /// </summary>
    public static GameObject NewMonsterOffer(Transform dragon)
    {
        // the parent stays at the dragon's feet: the player's distance is measured from there
        var parent = new GameObject("GainMonsterParent", dragon);
        parent.SetActive(false);
        var go = Canvas(parent.transform, "EmbededRewardNewMonster", new Vector2(330f, 160f));
        go.transform.localPosition = new Vector3(0f, DragonHeight, 0f);
        go.transform.localScale = new Vector3(PixelScale, PixelScale, PixelScale);
        var offer = go.AddComponent<EmbededRewardNewMonster>();
        offer.rewardContainer = go.transform;

        var video = UiKit.Button(go.transform, "VideoParent", "TAKE", new Vector2(320f, 150f), UiTheme.Green, offer.OnClickReward, out var videoLabel, 62f);
        videoLabel.rectTransform.sizeDelta = new Vector2(-100f, -10f);
        videoLabel.rectTransform.anchoredPosition = new Vector2(46f, 0f);
        PlaySign(video.transform, new Vector2(44f, 4f));
        AdTag(video.transform);
        offer.videoParent = video.gameObject;

        var free = UiKit.Button(go.transform, "FreeParent", "FREE", new Vector2(320f, 150f), UiTheme.NewGreen, offer.OnClickReward, out _, 74f);
        offer.freeParent = free.gameObject;

        var loading = UiKit.Pill(go.transform, "LoadingParent", "• • •", 60f, new Vector2(200f, 90f), UiTheme.Navy);
        loading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        offer.loadingParent = loading.gameObject;
        return parent;
    }

    /// <summary>A white play triangle in a dark disc at the button's left.</summary>
    private static void PlaySign(Transform button, Vector2 at)
    {
        var disc = UiKit.Rect(button, "Play", new Vector2(86f, 86f)).Place(new Vector2(0f, 0.5f), at, new Vector2(0f, 0.5f));
        var img = disc.gameObject.AddComponent<Image>();
        img.sprite = "circle";
        img.color = new Color(0f, 0f, 0f, 0.28f);
        img.raycastTarget = false;
        var glyph = UiKit.FillLabel(disc, "Glyph", "▶", 46f, UiTheme.White, shadow: false);
        glyph.rectTransform.anchoredPosition = new Vector2(4f, 0f);
    }

    private static void AdTag(Transform button)
    {
        var tag = UiKit.Panel(button, "AdTag", new Vector2(96f, 56f), UiTheme.Yellow, 18f, shadow: false);
        tag.raycastTarget = false;
        tag.rectTransform.Place(new Vector2(1f, 1f), new Vector2(14f, 16f), new Vector2(1f, 1f));
        tag.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -10f * MathF.PI / 180f);
        UiKit.FillLabel(tag.transform, "Text", "AD", 36f, UiTheme.Ink, shadow: false);
    }
}
