/*
 * Switches the walking flag on an animator and applies a randomly picked entry of the skin
 * selection.
 */
using Engine;
using Engine.Animation;

namespace TWSDK.Demo;

/// <summary>Holds the character's animator; picks a random skin.</summary>
public sealed class HasSkin : Behaviour
{
    public Animator? animator;
    public CharacterSkinsSelection? skinsSelection;

    public void SelectRandomSkin()
    {
        var s = skinsSelection;
        if (s == null || s.skins.Count == 0) return;
        int count = s.CurrentSkinCount();
        if (count <= 0) return;
        s.selectedSkin = Rng.Range(0, count);
        s.ApplySelection();
    }

    /// <summary>
    /// Sets the flag WalkBob reads, so the body hops when both hold the same animator.
    /// </summary>
    public void SetWalking() => animator?.SetBool("isWalking", true);

    public void SetIdle() => animator?.SetBool("isWalking", false);
}
