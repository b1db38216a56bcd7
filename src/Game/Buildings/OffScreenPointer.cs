using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// The screen-edge pointer: while a guided building waits out of view, a badge sits on the screen's
/// edge in its direction with an arrow turned toward it; the nearest such building wins.
/// </summary>
public sealed class OffScreenPointer : Behaviour
{
    public RectTransform? badge;
    public RectTransform? arrow;
    /// <summary>Distance kept from the screen's edges, in canvas units.</summary>
    public float margin = 90f;
    /// <summary>Distance of the badge's centre from the top edge: below the counters, the level and the world label.</summary>
    public float topInset = 410f;
    /// <summary>The lower corners hold the dragon and shockwave buttons: the badge keeps out of this box in each.</summary>
    public Vector2 bottomCorner = new(320f, 400f);

    /// <summary>While this screen shows (the start screen), the badge stays hidden: it would sit on the title.</summary>
    public ScreenUI? hiddenUnder;

    /// <summary>The building pointed at now, or null.</summary>
    public Build? pointedAt;

    protected override void LateUpdate()
    {
        pointedAt = null;
        var cam = Camera.main;
        var player = Player.Current;
        if (badge == null || cam == null || player == null)
        {
            Show(false);
            return;
        }
        BuildOffScreenIndicator? best = null;
        Vector3 bestViewport = default;
        float bestDistance = float.PositiveInfinity;
        var list = BuildOffScreenIndicator.Live;
        for (int i = 0; i < list.Count; i++)
        {
            var marker = list[i];
            if (!marker.Guides) continue;
            var at = marker.indicator!.transform.position;
            var vp = cam.WorldToViewportPoint(at);
            bool onScreen = vp.Z > 0 && vp.X >= 0 && vp.X <= 1 && vp.Y >= 0 && vp.Y <= 1;
            if (onScreen) continue;
            float d = Vector3.DistanceSquared(at, player.transform.position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = marker;
            bestViewport = vp;
        }
        if (best == null)
        {
            Show(false);
            return;
        }
        pointedAt = best.build;
        Show(hiddenUnder == null || !hiddenUnder.isActive);

        // from the screen's centre toward the marker (mirrored when it is behind the camera)
        var dir = new Vector2(bestViewport.X - 0.5f, bestViewport.Y - 0.5f);
        if (bestViewport.Z < 0) dir = -dir;
        if (dir.LengthSquared() < 1e-8f) dir = new Vector2(0, -1);
        var parent = badge.parent as RectTransform;
        var size = parent != null ? parent.resolvedRectSize : new Vector2(1080, 1920);
        float halfW = size.X * 0.5f - margin;
        var scaled = new Vector2(dir.X * size.X, dir.Y * size.Y);
        float halfH = scaled.Y > 0 ? size.Y * 0.5f - topInset : size.Y * 0.5f - margin;
        float k = MathF.Min(halfW / MathF.Max(MathF.Abs(scaled.X), 1e-4f), halfH / MathF.Max(MathF.Abs(scaled.Y), 1e-4f));
        badge.anchoredPosition = ClearOfCorners(scaled * k, size, halfW);
        if (arrow != null)
        {
            float angle = MathF.Atan2(scaled.Y, scaled.X) * 180f / MathF.PI - 90f;
            arrow.localRotation = Quat.Euler(0, 0, angle);
        }
    }

    /// <summary>A place in a lower corner slides up the side or in along the bottom, whichever edge it sits on; the arrow still points true.</summary>
    private Vector2 ClearOfCorners(Vector2 p, Vector2 size, float halfW)
    {
        float floor = -size.Y * 0.5f + bottomCorner.Y;
        float side = size.X * 0.5f - bottomCorner.X;
        if (p.Y >= floor || MathF.Abs(p.X) <= side) return p;
        if (MathF.Abs(p.X) >= halfW - 0.5f) p.Y = floor;
        else p.X = MathF.CopySign(side, p.X);
        return p;
    }

    private void Show(bool on)
    {
        if (badge != null && badge.gameObject.activeSelf != on) badge.gameObject.SetActive(on);
    }
}
