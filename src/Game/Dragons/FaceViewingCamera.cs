using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>Turns its object to face the first camera that draws its layer (flat signs that must stay readable).</summary>
public sealed class FaceViewingCamera : Behaviour
{
    protected override void LateUpdate()
    {
        int layer = gameObject.layer;
        var cameras = Camera.Active;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.SeesLayer(layer)) continue;
            transform.rotation = cam.transform.rotation;
            return;
        }
    }
}
