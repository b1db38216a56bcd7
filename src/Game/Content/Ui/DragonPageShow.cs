using Engine;

namespace Game.Ui;

/// <summary>
/// Shows only the pages of a sliding strip that lie in its window (there is no clipping): the page in
/// view, and its neighbour while the strip slides between them.
/// </summary>
public sealed class DragonPageShow : Behaviour
{
    private RectTransform? strip;
    private float pageWidth;

    public void Init(RectTransform pages, float width)
    {
        strip = pages;
        pageWidth = width;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (strip == null || pageWidth <= 0f) return;
        float offset = -strip.anchoredPosition.X;
        for (int i = 0; i < strip.childCount; i++)
        {
            float start = i * pageWidth - offset;
            bool inView = start < pageWidth - 1f && start + pageWidth > 1f;
            var page = strip.GetChild(i).gameObject;
            if (page.activeSelf != inView) page.SetActive(inView);
        }
    }
}
