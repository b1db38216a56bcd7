using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// World-space boards (a gauge over a head, a dragon's heal panel) stand in the scene's depth when the
/// window holds it: each is tested as a flat card at its canvas's distance, a little nearer than that
/// (by half its height and a margin), so a nearer roof, model or label hides it; it writes no depth.
/// </summary>
public sealed partial class UiPainter
{
    /// <summary>World units a board counts as nearer than its canvas's centre, besides half its height.</summary>
    private const float BoardDepthBias = 0.35f;

    private Matrix4x4 boardProjection;

    /// <summary>The camera whose depth the window holds while the UI draws (the host sets it each frame); null: boards go over everything.</summary>
    public Camera? WorldDepthCamera { get; set; }

    /// <summary>Put the canvas's drawing at its depth when it is a world-space board and the window has the scene's depth.</summary>
    private bool BeginWorldCanvas(Canvas canvas)
    {
        var cam = WorldDepthCamera;
        if (canvas.renderMode != RenderMode.WorldSpace || cam == null || !ReferenceEquals(cam, Camera.main) || !cam.IsAlive()) return false;
        var rt = canvas.rectTransform;
        if (rt == null) return false;
        var v = Vector3.Transform(rt.position, cam.worldToCameraMatrix);
        if (v.Z < cam.nearClipPlane) return false;
        float height = rt.rectSize.Y * MathF.Abs(rt.lossyScale.Y);
        float depth = TextMeshPainter.WindowDepth(v.Z - BoardDepthBias - height * 0.5f, cam.nearClipPlane, cam.farClipPlane, cam.orthographic);
        Rlgl.DrawRenderBatchActive();
        boardProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(TextMeshPainter.AtDepth(boardProjection, depth));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        return true;
    }

    private void EndWorldCanvas()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(boardProjection);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }
}
