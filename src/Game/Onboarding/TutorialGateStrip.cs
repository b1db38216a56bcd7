using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>The force-upgrade zone's strip of chevrons: drawn only while the plate it lies on stands.</summary>
public class TutorialGateStrip : Behaviour
{
    public MeshRenderer? strip;
    /// <summary>The plate under the strip; none: always drawn.</summary>
    public Build? ground;

    protected override void Update()
    {
        if (strip == null) return;
        bool shown = ground == null || ground.state == Build.eState.Built;
        if (strip.enabled != shown) strip.enabled = shown;
    }
}
