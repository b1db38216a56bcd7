using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Hud;

namespace TWSDK;

/// <summary>The bar form of the upper HUD's progression widget: a fill from this level to the next, and a head icon riding it.</summary>
public sealed class ProgressionBar
{
    public const int WorldTextId = 74;

    public GameObject? progressBar;
    public Text? currentLevel, nextLevel;
    public Text? worldText;
    public Image? progressBarImage;
    public Image? playerHeadImage;
    public RectTransform? startTransform, endTransform;

    /// <summary>The progress last set, so the head can be put back on the bar when the window changes size.</summary>
    public float progression { get; private set; }

    public void Show(bool _b)
    {
        if (progressBar.Exists()) progressBar.SetActive(_b);
    }

    public void Init()
    {
        Show(true);
        if (progressBarImage.Exists()) progressBarImage.fillAmount = 0f;
        var levels = LevelManager.Instance;
        var type = levels?.levelSettings.levelProgressionType ?? LevelSettings.LevelProgressionType.Bar;
        if (type == LevelSettings.LevelProgressionType.Step)
        {
            if (currentLevel.Exists()) currentLevel.gameObject.SetActive(false);
            if (nextLevel.Exists()) nextLevel.gameObject.SetActive(false);
            if (worldText.Exists())
            {
                worldText.gameObject.SetActive(true);
                worldText.text = HudText.Format(LanguageManager.GetText(WorldTextId), levels?.currentWorldNumber ?? 1);
            }
            return;
        }
        int level = SaveManager.saveContainer?.progression.level ?? 1;
        if (currentLevel.Exists())
        {
            currentLevel.gameObject.SetActive(true);
            currentLevel.text = level.ToString(CultureInfo.InvariantCulture);
        }
        if (nextLevel.Exists())
        {
            nextLevel.gameObject.SetActive(true);
            nextLevel.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (worldText.Exists()) worldText.gameObject.SetActive(false);
    }

    public void SetProgression(float _progression)
    {
        progression = _progression;
        if (progressBarImage.Exists()) progressBarImage.fillAmount = _progression;
        PlaceHead();
    }

    /// <summary>
    /// The head between the two ends, worked out in its parent's space from where the ends are now, so
    /// it stays on the bar at any window size.
    /// </summary>
    public void PlaceHead()
    {
        if (!playerHeadImage.Exists() || !startTransform.Exists() || !endTransform.Exists()) return;
        var head = playerHeadImage.transform;
        float k = Mathf.Clamp01(progression);
        var a = startTransform.position;
        var b = endTransform.position;
        var world = a + k * (b - a);
        var parent = head.parent;
        var local = parent != null ? parent.InverseTransformPoint(world) : world;
        head.localPosition = new Vector3(local.X, local.Y, head.localPosition.Z);
    }
}
