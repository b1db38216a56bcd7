using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace TWSDK;

public sealed partial class Player
{
    /// <summary>
    /// The blades cut: once play has started and in Move mode only (not under a screen that takes
    /// control, nor in a cut-scene, even one that hands control back before the first tap), and only
    /// while the tool swings or the fever whirls it.
    /// </summary>
    public bool CutsNow => playStarted && IsInMoveMode && (isInFever || (animator != null && animator.GetBool("isFighting")));

    /// <summary>One tool model: the character holding that tool, with its controller and egg attachment.</summary>
    public sealed class Weapons
    {
        /// <summary>The character model holding this tool; only the held tool's model is active.</summary>
        public GameObject? manWeaponObject;
        /// <summary>Flags "isWalking", "isFighting"; triggers "StartFever", "EndFever", "power".</summary>
        public Animator? animator;
        /// <summary>The tool's meshes, re-coloured for the golden tool.</summary>
        public MeshRenderer[] manWeaponRenderers = Array.Empty<MeshRenderer>();
        public Material? manWeaponDefaultMaterial;
        /// <summary>Where a carried egg is attached.</summary>
        public Transform? spine;
        /// <summary>The egg backpack shown while an egg is carried.</summary>
        public Transform? backPack;
        /// <summary>Seconds between two swings.</summary>
        public float attackDelay = 0.5f;
    }
}
