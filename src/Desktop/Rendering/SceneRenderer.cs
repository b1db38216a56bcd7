using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Draws what the engine's cameras see. Cameras with a target texture draw into it; the others draw,
/// in depth order, straight into the window at render scale 1, else into the scene texture sized by
/// <see cref="RenderSettings.renderScale"/>, which <see cref="Present"/> stretches over the window. Each camera's
/// opaque and see-through objects go out as one vertex stream each, one draw call apiece: the objects are
/// gathered by mesh, turned into world-space, lit corners on the CPU and worked out again only when they change.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Material MissingMaterial = new("Missing", new Engine.Color(1f, 0f, 1f));

    private readonly LitShader shader;
    private readonly LitShader plainShader;

    /// <summary>Draw every opaque triangle with the haze shader, as before the plain one took the near ones (for tests).</summary>
    internal static bool hazeEverywhere;
    private readonly FallbackPainter? fallback;
    private readonly TriangleListCache meshes = new();
    private readonly TextMeshPainter texts;
    private readonly ParticlePainter particles = new();
    private InstanceBatch? particleBatch;
    // a pair of streams for each camera drawn in a frame, in drawing order: a still view resends nothing
    private readonly List<(VertexStream opaque, VertexStream transparent)> streams = new();
    private int cameraSlot;
    private readonly List<InstanceBatch> opaqueUsed = new();
    private readonly List<InstanceBatch> transparentUsed = new();
    private readonly List<InstanceBatch> hazed = new();
    private readonly List<Camera> cameras = new();
    private RenderTexture2D scene;
    private bool hasScene;

    /// <summary>Draw calls and triangles of the last frame, for the budget.</summary>
    public int drawCalls { get; private set; }
    public int triangles { get; private set; }

    public bool usingFallback => fallback != null;

    /// <summary>Who draws the 3D texts' rich content (the UI painter); plain text when unset.</summary>
    public ILabelArtist? Labels { set => texts.Labels = value; }

    public SceneRenderer(string assetsDir, bool forceFallback = false)
    {
        shader = new LitShader(haze: true);
        plainShader = new LitShader(haze: false);
        if (!shader.valid || forceFallback)
        {
            if (!shader.valid) Console.Error.WriteLine("Scene shader unavailable: drawing with the plain fallback.");
            fallback = new FallbackPainter();
        }
        texts = new TextMeshPainter(assetsDir);
    }

    /// <summary>The scene texture's size for a window: the window scaled by the render scale, at least 1x1.</summary>
    public static (int width, int height) SceneSize(int windowWidth, int windowHeight, float renderScale)
        => (Math.Max(1, (int)MathF.Round(windowWidth * renderScale, MidpointRounding.AwayFromZero)), Math.Max(1, (int)MathF.Round(windowHeight * renderScale, MidpointRounding.AwayFromZero)));

    /// <summary>
    /// True when the screen's cameras draw straight into the window: at render scale 1 over the whole
    /// window. Software GL is fill-bound, and a scene texture copied over the window costs about as
    /// much as the scene itself.
    /// </summary>
    public bool drawsToWindow { get; private set; }

    /// <summary>
    /// Draw the cameras with a target texture, and the screen's cameras into the scene texture unless
    /// they draw straight into the window; call before the window's own drawing starts.
    /// </summary>
    public void Render(int windowWidth, int windowHeight)
    {
        if (!prepared) Prepare();
        prepared = false;
        drawCalls = 0;
        windowDepthCamera = null;
        cameraSlot = 0;
        var (sw, sh) = SceneSize(windowWidth, windowHeight, RenderSettings.renderScale);
        drawsToWindow = sw == windowWidth && sh == windowHeight
            && Raylib.GetScreenWidth() == windowWidth && Raylib.GetScreenHeight() == windowHeight;
        if (drawsToWindow && hasScene)
        {
            Raylib.UnloadRenderTexture(scene);
            hasScene = false;
        }
        else if (!drawsToWindow && (!hasScene || scene.Texture.Width != sw || scene.Texture.Height != sh))
        {
            if (hasScene) Raylib.UnloadRenderTexture(scene);
            scene = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
            hasScene = true;
        }
        RenderTargets.Collect();
        // the labels' pictures are drawn into targets of their own: before any of the frame's is bound
        texts.Prepare(cameras, sw, sh);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var rt = cam.targetTexture;
            if (rt == null || rt.released) continue;
            var target = RenderTargets.Get(rt);
            Raylib.BeginTextureMode(target);
            if (cam.clearFlags == CameraClearFlags.SolidColor) RlglNative.ClearAll(ToRaylib(cam.backgroundColor));
            else RlglNative.ClearDepth();
            DrawView(cam, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
        }
        if (drawsToWindow) return;
        Raylib.BeginTextureMode(scene);
        DrawScreenCameras(sw, sh);
        Raylib.EndTextureMode();
        meshes.EndFrame();
    }

    /// <summary>
    /// Inside BeginDrawing: draw the screen's cameras into the window, or stretch the scene texture over
    /// it. The texture goes on unblended: the window shows the same colours as a direct draw, whatever
    /// alpha the scene left in it.
    /// </summary>
    public void Present(int windowWidth, int windowHeight)
    {
        if (drawsToWindow)
        {
            DrawScreenCameras(windowWidth, windowHeight);
            meshes.EndFrame();
            return;
        }
        if (!hasScene) return;
        var tex = scene.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // the texture's rows run bottom-up: a negative source height turns it the right way
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The cameras without a target texture, in depth order, over one picture of this size.</summary>
    private void DrawScreenCameras(int width, int height)
    {
        bool cleared = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture != null) continue;
            if (cam.clearFlags == CameraClearFlags.SolidColor || !cleared)
                RlglNative.ClearAll(ToRaylib(cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : Camera.DefaultBackground));
            else RlglNative.ClearDepth();
            cleared = true;
            DrawView(cam, width, height);
        }
        // no camera draws to the screen: show the sky rather than last frame's picture
        if (!cleared) RlglNative.ClearAll(ToRaylib(Camera.DefaultBackground));
    }

    private void DrawView(Camera cam, int width, int height)
    {
        DrawCamera(cam, width, height);
        bool window = drawsToWindow && cam.targetTexture == null;
        texts.Draw(cam, width, height, leaveDepth: window);
        if (window) windowDepthCamera = cam;
    }

    /// <summary>The camera whose depth (its scene and its labels') the window holds after <see cref="Present"/>; null when drawn through the scene texture.</summary>
    public Camera? windowDepthCamera { get; private set; }

    private void CollectCameras()
    {
        cameras.Clear();
        var active = Camera.Active;
        for (int i = 0; i < active.Count; i++) cameras.Add(active[i]);
        // off-screen cameras first (the screen may show their pictures), then by depth; stable
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, cameras[j]))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        bool aOff = a.targetTexture != null, bOff = b.targetTexture != null;
        if (aOff != bOff) return aOff;
        return a.depth < b.depth;
    }

    /// <summary>A camera's view worked out ahead of its drawing; its slot's streams hold the corners.</summary>
    private readonly struct PreparedView(Camera cam, Matrix4x4 viewProj, Vector3 position, Vector3 forward)
    {
        public readonly Camera cam = cam;
        public readonly Matrix4x4 viewProj = viewProj;
        public readonly Vector3 position = position, forward = forward;
    }

    private readonly List<PreparedView> views = new();
    private bool prepared;

    /// <summary>
    /// Gather every camera's instances and work out their lit, facing corners: all of the frame's scene
    /// work that needs no GL. The window calls it right after the game's step, while the software
    /// renderer still fills the last frame, so <see cref="Render"/> and <see cref="Present"/> only send.
    /// Without it they do it themselves.
    /// </summary>
    public void Prepare()
    {
        prepared = true;
        triangles = 0;
        views.Clear();
        CollectCameras();
        if (fallback != null) return;
        // the order the cameras are drawn in: those with a target first, then the screen's (see CollectCameras)
        for (int i = 0; i < cameras.Count; i++)
        {
            var rt = cameras[i].targetTexture;
            if (rt == null || !rt.released) PrepareView(cameras[i], views.Count);
        }
    }

    private void PrepareView(Camera cam, int slot)
    {
        var view = Collect(cam);
        if (slot < views.Count) views[slot] = view;
        else views.Add(view);
        while (streams.Count <= slot) streams.Add((new VertexStream(), new VertexStream()));
        var (opaqueStream, transparentStream) = streams[slot];
        var light = CurrentLight();
        var eye = (view.position, view.forward, cam.orthographic);
        SortNearFirst(opaqueUsed);
        float hazeStart = Hazy(cam) ? RenderSettings.fogStartDistance : float.MaxValue;
        HazeLast(opaqueUsed, hazeStart);
        FillStream(opaqueUsed, opaqueStream, light, eye, hazeStart);
        FillStream(transparentUsed, transparentStream, light, eye, float.MinValue);
    }

    /// <summary>The renderers and particles this camera sees, into the frame's batches (or the fallback painter).</summary>
    private PreparedView Collect(Camera cam)
    {
        var camPos = cam.transform.position;
        LodGroup.UpdateAll(camPos);
        var camForward = cam.transform.forward;
        var viewProj = cam.viewProjectionMatrix;
        var frustum = Frustum.FromMatrix(viewProj);
        var renderers = MeshRenderer.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh == null || mesh.triangleCount == 0 || !r.lodVisible) continue;
            var go = r.gameObject;
            if (!cam.SeesLayer(go.layer)) continue;
            var model = r.transform.localToWorldMatrix;
            var worldBounds = mesh.bounds.Transformed(model);
            if (!frustum.Intersects(worldBounds)) continue;
            var material = r.material ?? MissingMaterial;
            if (material.color.a <= 0.001f) continue;
            if (fallback != null)
            {
                fallback.Add(mesh, model, material);
                continue;
            }
            var list = meshes.Get(mesh);
            var batch = material.isTransparent ? list.transparentBatch ??= new InstanceBatch(list) : list.opaqueBatch ??= new InstanceBatch(list);
            if (batch.count == 0) (material.isTransparent ? transparentUsed : opaqueUsed).Add(batch);
            batch.Add(model, material);
            batch.Reach(Vector3.Dot(worldBounds.center - camPos, camForward), worldBounds.extents.Length());
        }

        if (fallback == null)
        {
            particleBatch = particles.Collect(cam, frustum, meshes, particleBatch);
            if (particles.lastCount > 0) transparentUsed.Add(particleBatch!);
        }
        return new PreparedView(cam, viewProj, camPos, camForward);
    }

    private static SceneLight CurrentLight()
    {
        var light = Light.main;
        var lightDir = light != null ? light.direction.Normalized() : new Vector3(0, -1, 0);
        var lightColor = light != null ? light.color * light.intensity : Engine.Color.black;
        var amb = RenderSettings.ambientLight;
        return new SceneLight(lightDir, new Vector3(lightColor.r, lightColor.g, lightColor.b), new Vector3(amb.r, amb.g, amb.b));
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        if (fallback != null)
        {
            Collect(cam);
            fallback.Draw(cam, CurrentLight());
            drawCalls += fallback.lastDrawCalls;
            triangles += fallback.lastTriangles;
            return;
        }

        int slot = cameraSlot++;
        // prepared for another camera: the cameras changed since (a renderer driven without the window)
        if (slot >= views.Count || !ReferenceEquals(views[slot].cam, cam)) PrepareView(cam, slot);
        var view = views[slot];
        var (opaqueStream, transparentStream) = streams[slot];

        Rlgl.DrawRenderBatchActive();
        // see-through surfaces blend their colour over what is there but keep the target opaque:
        // blending the alpha like the colour would leave pixels that the window's backdrop darkens.
        // Set before the shader is bound: changing the blend mode flushes raylib's batch, unbinding it.
        Rlgl.SetBlendFactorsSeparate(RlglNative.GlSrcAlpha, RlglNative.GlOneMinusSrcAlpha, RlglNative.GlOne, RlglNative.GlOneMinusSrcAlpha, RlglNative.GlFuncAdd, RlglNative.GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // our fronts wind clockwise on screen; GL calls counter-clockwise the front
        Rlgl.SetCullFace(RlglNative.CullFaceFront);
        Rlgl.DisableColorBlend();
        opaqueStream.Send();
        // what lies nearer than the haze by the plain shader, the rest with the haze
        bool plain = plainShader.valid && !hazeEverywhere;
        if (plain && opaqueStream.clearIndices > 0)
        {
            Rlgl.EnableShader(plainShader.shader.Id);
            Rlgl.SetUniformMatrix(plainShader.viewProj, Matrix4x4.Transpose(view.viewProj));
            opaqueStream.DrawRange(0, opaqueStream.clearIndices);
            drawCalls++;
        }
        Rlgl.EnableShader(shader.shader.Id);
        SetUniforms(cam, view.viewProj, view.position, view.forward);
        int from = plain ? opaqueStream.clearIndices : 0;
        if (opaqueStream.indexCount > from)
        {
            opaqueStream.DrawRange(from, opaqueStream.indexCount - from);
            drawCalls++;
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        transparentStream.Send();
        if (transparentStream.indexCount > 0)
        {
            transparentStream.DrawRange(0, transparentStream.indexCount);
            drawCalls++;
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(RlglNative.CullFaceBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private unsafe void SetUniforms(Camera cam, in Matrix4x4 viewProj, Vector3 camPos, Vector3 camForward)
    {
        // the shader multiplies column vectors: hand it the transpose of our row-vector matrix
        Rlgl.SetUniformMatrix(shader.viewProj, Matrix4x4.Transpose(viewProj));
        SetVec3(shader.cameraPos, camPos);
        SetVec3(shader.cameraForward, camForward);
        var fc = RenderSettings.fogColor;
        // the haze is the island's distance: stages drawn into a texture stand apart from it
        bool hazy = Hazy(cam);
        var fog = new Vector4(fc.r, fc.g, fc.b, hazy ? 1f : 0f);
        Rlgl.SetUniform(shader.fogColor, &fog, (int)ShaderUniformDataType.Vec4, 1);
        var range = new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        Rlgl.SetUniform(shader.fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    private static unsafe void SetVec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// The batches that may reach into the haze after the others, each side in its order: the ones
    /// before are drawn by the plain shader, the haze's per-pixel work left out where it adds nothing.
    /// </summary>
    private void HazeLast(List<InstanceBatch> used, float hazeStart)
    {
        hazed.Clear();
        int kept = 0;
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].farthestDepth < hazeStart) used[kept++] = used[i];
            else hazed.Add(used[i]);
        }
        for (int i = 0; i < hazed.Count; i++) used[kept + i] = hazed[i];
        hazed.Clear();
    }

    /// <summary>Whether the camera's picture takes the haze: the island's, not a stage drawn into a texture.</summary>
    private static bool Hazy(Camera cam) => RenderSettings.fog && cam.targetTexture == null;

    /// <summary>
    /// Opaque batches nearest first, the widest (the sea, the ground) last: on a software renderer a
    /// pixel hidden by what is already drawn fails its depth test before it is shaded and written.
    /// </summary>
    private static void SortNearFirst(List<InstanceBatch> used)
    {
        for (int i = 1; i < used.Count; i++)
        {
            var b = used[i];
            float key = b.depthKey;
            int j = i - 1;
            while (j >= 0 && used[j].depthKey > key)
            {
                used[j + 1] = used[j];
                j--;
            }
            used[j + 1] = b;
        }
    }

    /// <summary>
    /// The batches' facing corners, up to date, into the stream's CPU side; the batches are left empty for
    /// the next camera. Those wholly nearer than <paramref name="hazeStart"/> at the stream's start are
    /// marked free of haze (see <see cref="VertexStream.clearIndices"/>).
    /// </summary>
    private void FillStream(List<InstanceBatch> used, VertexStream stream, in SceneLight light, (Vector3 eye, Vector3 forward, bool orthographic) view, float hazeStart)
    {
        stream.Begin();
        for (int i = 0; i < used.Count; i++)
        {
            var b = used[i];
            b.Expand(light);
            b.Cull(view.eye, view.forward, view.orthographic);
            stream.Add(b, clear: b.farthestDepth < hazeStart);
            triangles += b.mesh.triangleCount * b.count;
            b.Clear();
        }
        used.Clear();
    }

    internal static Raylib_cs.Color ToRaylib(Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        texts.Dispose();
        meshes.Clear();
        foreach (var (o, t) in streams)
        {
            o.Dispose();
            t.Dispose();
        }
        streams.Clear();
        RenderTargets.Clear();
        if (hasScene) Raylib.UnloadRenderTexture(scene);
        hasScene = false;
        shader.Dispose();
        plainShader.Dispose();
    }
}
