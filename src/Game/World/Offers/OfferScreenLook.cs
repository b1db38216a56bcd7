/*
 * Animates an offer card in and out and switches the player's mode with it. Tweens ignore the
 * game's time scale, so they still run while it is frozen.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>How the dragon offers pop in and out over the frozen game, like the item offers.</summary>
public static class OfferScreenLook
{
    public static void PopIn(RectTransform? panel, Button? noThanks, Button? video, Button? free, bool isFree)
    {
        if (noThanks != null) noThanks.gameObject.SetActive(!isFree);
        if (video != null) video.gameObject.SetActive(!isFree);
        if (free != null) free.gameObject.SetActive(isFree);
        if (panel != null)
        {
            panel.KillTweens();
            // Full size is the resting scale; the tween itself starts from zero.
            panel.localScale = Vector3.One;
            panel.TweenScale(1f, 0.4f).From(Vector3.Zero).SetEase(Ease.OutBack).SetUpdate(true);
        }
        Player.Current?.SetModeVoid();
    }

    public static void PopOut(RectTransform? panel, Action hidden)
    {
        if (panel != null)
        {
            panel.KillTweens();
            panel.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(hidden);
        }
        else hidden();
        // Movement returns at once, while the hidden callback waits for the 0.2 second shrink
        // unless there is no panel.
        Player.Current?.SetModeMove();
    }
}
