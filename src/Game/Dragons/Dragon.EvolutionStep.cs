using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace TWSDK;

public partial class Dragon
{
    /// <summary>
    /// One evolution stage of a dragon model: its model root, renderers, animations, particle anchors and
    /// how it sits on the menu and defeat stages. The real-time dragons use the same record.
    /// </summary>
    public sealed class EvolutionStep
    {
        /// <summary>Index of the stage in its list; the preview stage relies on it.</summary>
        public int stepID;
        public bool isFlying;
        public Transform? modelParent;
        public List<MeshRenderer> modelRenderers = new();
        public Animator? animator;
        public Transform? hitParticleTarget;
        public Transform? defaultAttackParticleTarget;
        public Transform? skillFireParticleTarget;
        public Transform? skillHealParticleTarget;
        public Transform? skillBlueFireParticleTarget;
        public Transform? restParticleTarget;
        /// <summary>
        /// How far the stage's model reaches across the ground from the dragon's root, in the stage's own
        /// units (times its scale in the world), with the wings taken at any beat.
        /// </summary>
        public float reach;
        /// <summary>Height of the level text above the dragon.</summary>
        public float heightPanel = 1.8f;
        public float cameraScaleMultiplier = 1f;
        public float cameraOffsetY;
        public float cameraRestOffsetY;
        public float cameraDefeatScaleMultiplier = 1f;
        public float cameraDefeatOffsetY;
    }
}
