using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// The chest drawn on the reward panel: it bounces in shut, then the lid flies open, a glow rises out
/// of it and coins and diamonds burst up and settle round it. Runs on real time, as screens do.
/// </summary>
public sealed class ChestRewardPicture : Behaviour
{
    /// <summary>The lid, pivoted at its back edge.</summary>
    public RectTransform? lid;
    public Vector2 lidClosedPosition;
    public Vector2 lidOpenPosition;
    public float lidOpenDegrees = 10f;
    /// <summary>The lid's height as drawn once open: turned back, it is seen foreshortened.</summary>
    public float lidOpenSquash = 0.7f;
    /// <summary>The glow behind the chest that turns slowly once it is open.</summary>
    public RectTransform? glow;
    /// <summary>The treasure that bursts out, each with the spot it settles on.</summary>
    public readonly List<RectTransform> treasure = new();
    public readonly List<Vector2> treasureSpots = new();
    /// <summary>The chest's body, squashed as the lid flies.</summary>
    public RectTransform? body;
    /// <summary>Seconds after the show before the lid flies (the panel pops in meanwhile).</summary>
    public float openDelay = 0.45f;

    /// <summary>Shut, then opened with its burst.</summary>
    public void Play()
    {
        Stop();
        if (lid != null)
        {
            lid.anchoredPosition = lidClosedPosition;
            lid.localRotation = Quaternion.Identity;
            lid.localScale = Vector3.One;
            lid.TweenScale(new Vector3(1f, lidOpenSquash, 1f), 0.35f).SetDelay(openDelay).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(lid).SetRecyclable();
            lid.TweenAnchorPos(lidOpenPosition, 0.35f).SetDelay(openDelay).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(lid).SetRecyclable();
            lid.TweenLocalRotate(new Vector3(0f, 0f, lidOpenDegrees), 0.35f).SetDelay(openDelay).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(lid).SetRecyclable();
        }
        if (body != null)
        {
            body.localScale = Vector3.One;
            body.TweenPunchScale(new Vector3(0.12f, -0.12f, 0f), 0.4f, 6, 0.6f).SetDelay(openDelay).SetUpdate(true).SetTarget(body).SetRecyclable();
        }
        if (glow != null)
        {
            glow.localScale = Vector3.Zero;
            glow.localRotation = Quaternion.Identity;
            glow.TweenScale(1f, 0.5f).SetDelay(openDelay).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(glow).SetRecyclable();
            glow.TweenLocalRotate(new Vector3(0f, 0f, 360f), 8f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true).SetTarget(glow).SetRecyclable();
        }
        for (int i = 0; i < treasure.Count; i++)
        {
            var piece = treasure[i];
            var spot = i < treasureSpots.Count ? treasureSpots[i] : Vector2.Zero;
            piece.anchoredPosition = new Vector2(0f, 10f);
            piece.localScale = Vector3.Zero;
            float at = openDelay + 0.05f + 0.03f * i;
            piece.TweenScale(1f, 0.25f).SetDelay(at).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(piece).SetRecyclable();
            // up out of the chest, then down onto its spot, with a little bounce
            piece.TweenAnchorPos(new Vector2(spot.X * 0.6f, spot.Y + 120f), 0.3f).SetDelay(at).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(piece).SetRecyclable();
            piece.TweenAnchorPos(spot, 0.35f).SetDelay(at + 0.3f).SetEase(Ease.OutBounce).SetUpdate(true).SetTarget(piece).SetRecyclable();
        }
    }

    private void Stop()
    {
        if (lid != null) Tweens.Kill(lid);
        if (body != null) Tweens.Kill(body);
        if (glow != null) Tweens.Kill(glow);
        for (int i = 0; i < treasure.Count; i++) Tweens.Kill(treasure[i]);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
