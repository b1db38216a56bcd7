using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>Tiles an object's texture by its scale once, then switches itself off.</summary>
public sealed class AutoTilingTexture : Behaviour
{
    /// <summary>The tiling given to the material's main texture (our materials are flat colours: kept for the renderer).</summary>
    public Vector2 textureScale = Vector2.One;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() != null)
        {
            var s = transform.localScale;
            textureScale = new Vector2(s.X, s.Y);
        }
        enabled = false;
    }
}
