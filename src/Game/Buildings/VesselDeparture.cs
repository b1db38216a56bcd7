using System.Collections;
using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// The departure the raft and the ship share: the HUD buttons slide out, the character jumps aboard,
/// the vessel sails off along x with the character on its deck, and the screen goes black. The caller
/// then resets the game into the next world.
/// </summary>
public static class VesselDeparture
{
    public const float SailToX = 30f;
    public const float SailSeconds = 9f;

    /// <summary>
    /// Plays the departure up to the black screen. <paramref name="vessel"/> is the visual root that
    /// sails, <paramref name="deck"/> the spot on it where the character lands and rides.
    /// </summary>
    public static IEnumerator Sail(Transform vessel, Transform deck)
    {
        ShowHudButtons(false);
        yield return new WaitForSeconds(0.6f);

        var player = Player.Instance.IsAlive() ? Player.Instance : null;
        if (player != null)
        {
            SetToolTrigger(player, "Jump");
            player.transform.TweenLookAt(new Vector3(deck.position.X, player.transform.position.Y, deck.position.Z), 0.5f).SetTarget(player.transform);
        }
        yield return new WaitForSeconds(0.3f);

        if (player != null)
        {
            var landed = false;
            player.transform.TweenJump(deck.position, 2.5f, 1, 0.6f).SetTarget(player.transform).OnComplete(() => landed = true);
            while (!landed && player.IsAlive()) yield return null;
            if (player.IsAlive())
            {
                SetToolTrigger(player, "FingerPointed");
                var rig = GameCameraController.Instance;
                if (rig.IsAlive()) rig!.target = null;
                player.transform.TweenRotate(new Vector3(0, 90f, 0), 0.3f).SetTarget(player.transform);
            }
        }
        yield return new WaitForSeconds(2.2f);

        vessel.TweenMoveX(SailToX, SailSeconds).SetEase(Ease.OutSine).SetTarget(vessel).OnUpdate(() =>
        {
            // the character rides on the deck
            if (player.IsAlive() && deck.IsAlive()) player!.transform.position = deck.position;
        });
        yield return new WaitForSeconds(0.8f);

        var fade = ScreenFade.Instance.IsAlive() ? ScreenFade.Instance : null;
        if (fade != null) yield return fade.FadeOut(0.5f, Color.black);
        yield return null;
    }

    /// <summary>The lower HUD's settings, dragon and shockwave buttons, without a bump.</summary>
    public static void ShowHudButtons(bool show)
    {
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive()) hud!.ShowIslandButtons(show);
    }

    /// <summary>A trigger on the animator of the character's first tool, when it has one.</summary>
    public static void SetToolTrigger(Player player, string trigger)
    {
        if (player.weapons.Length == 0) return;
        var animator = player.weapons[0].animator;
        if (animator != null) animator.SetTrigger(trigger);
    }
}
