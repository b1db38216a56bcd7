/*
 * These tests render small scenes, built in code, in a real window and judge the last frame by its
 * pixels. Each passes a build callback to a SceneGame, and WindowTestHost.Run boots it, plays a
 * few frames and returns the screenshot as a Picture. Boot and the end of Run both reset the
 * engine, so scene objects have to be made inside the callback, and anything asked of the engine
 * has to be captured in the after-step callback. Some tests also read static results of the latest
 * run, such as WindowHost.LastDrawCalls, so these must be checked before the next Run.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>The real window under X: what the renderer draws, compared with what the engine says.</summary>
public sealed class WindowRenderingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the constructor and Dispose clear the
    /// static engine state around every one of them.
    /// </summary>
    public WindowRenderingTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Unlit by default, so the pixels keep the material's own colour and the strict Picture.IsRed
    /// and IsGreen thresholds can find them; shading could darken them out of range. The renderer
    /// is returned so that callers can swap the mesh, scale or layer before the first frame.
    /// </summary>
    private static MeshRenderer MakeCube(Vector3 position, float size, Color color, bool unlit = true)
    {
        var go = new GameObject("Cube");
        go.transform.position = position;
        go.transform.localScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        r.material = new Material(color) { unlit = unlit };
        return r;
    }

    /// <summary>
    /// Each row is render scale, camera position, camera angles and cube position. The last two
    /// rows repeat the second and third placements at a lower scale, so a failure in those alone
    /// points to the scaled path rather than the projection. A new row must project at least 20
    /// pixels inside the window.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3> Placements => new()
    {
        { 1f, new Vector3(0, 0, -10), Vector3.Zero, Vector3.Zero },
        { 1f, new Vector3(0, 5, -10), new Vector3(25, 0, 0), new Vector3(2, 1, 3) },
        { 1f, new Vector3(6, 9, -8), new Vector3(40, -30, 0), new Vector3(1.5f, 0, 2) },
        { 1f, new Vector3(-3, 2, 4), new Vector3(10, 160, 0), new Vector3(-1, 1, -5) },
        { 0.5f, new Vector3(0, 5, -10), new Vector3(25, 0, 0), new Vector3(2, 1, 3) },
        { 0.3f, new Vector3(6, 9, -8), new Vector3(40, -30, 0), new Vector3(1.5f, 0, 2) },
    };

    [DisplayTheory]
    [MemberData(nameof(Placements))]
    public void A_red_cube_is_drawn_where_WorldToScreenPoint_puts_it(float renderScale, Vector3 cameraPosition, Vector3 cameraEuler, Vector3 point)
        => AssertCubeLandsOnItsScreenPoint(renderScale, cameraPosition, cameraEuler, point, forceFallback: false);

    [DisplayFact]
    public void The_fallback_painter_draws_the_same_picture_geometry()
        => AssertCubeLandsOnItsScreenPoint(1f, new Vector3(0, 5, -10), new Vector3(25, 0, 0), new Vector3(2, 1, 3), forceFallback: true);

    /// <summary>
    /// Compares two independent answers: the engine's projection of the cube's centre, and the
    /// centroid of the red pixels really drawn.
    /// </summary>
    private static void AssertCubeLandsOnItsScreenPoint(float renderScale, Vector3 cameraPosition, Vector3 cameraEuler, Vector3 point, bool forceFallback)
    {
        Camera? cam = null;
        Vector3 expected = default;
        var game = new WindowTestHost.SceneGame(
            () =>
            {
                RenderSettings.renderScale = renderScale;
                cam = MakeCamera(cameraPosition, cameraEuler);
                // Kept small because, under perspective, the middle of a cube's outline is not
                // exactly its projected centre; a large cube could miss the tolerance though drawn
                // correctly.
                MakeCube(point, 0.4f, Color.red);
            },
            () => expected = cam!.WorldToScreenPoint(point));
        var pic = WindowTestHost.Run(game, frames: 3, forceFallback);

        Assert.Equal((WindowHost.DefaultWidth, WindowHost.DefaultHeight), (pic.width, pic.height));
        // Guards the test's own set-up: a cube cut by the window's edge would have its centroid
        // pulled inwards.
        Assert.InRange(expected.X, 20, pic.width - 20);
        Assert.InRange(expected.Y, 20, pic.height - 20);
        // Centroid counts y from the bottom, as the screen point does, so no flip is needed here,
        // unlike with the Picture indexer, which counts from the top.
        var (x, y, count) = pic.Centroid(Picture.IsRed);
        // Checked before the position because with no matching pixels the centroid is NaN, and the
        // distance check would fail with a less useful message.
        Assert.True(count > 30, $"the cube shows ({count} red pixels)");
        // a lower render scale blurs edges over bigger pixels
        float tolerance = renderScale < 1f ? 1f / renderScale : 1f;
        // The tolerance is one scene pixel measured in window pixels: 1 at full scale, 2 at 0.5
        // and about 3.3 at 0.3.
        Assert.True(MathF.Abs(x - expected.X) <= tolerance && MathF.Abs(y - expected.Y) <= tolerance,
            $"cube drawn at ({x:0.0}, {y:0.0}), WorldToScreenPoint says ({expected.X:0.0}, {expected.Y:0.0})");
    }

    // at render scale 1 the scene is drawn straight into the window, below it through a texture:
    // whatever alpha the scene leaves behind, both must show the same colours
    [DisplayFact]
    public void See_through_surfaces_and_a_see_through_sky_show_the_same_colours_drawn_directly_or_through_the_scene_texture()
    {
        (Raylib_cs.Color sky, Raylib_cs.Color cube) Draw(float renderScale)
        {
            var game = new WindowTestHost.SceneGame(() =>
            {
                RenderSettings.renderScale = renderScale;
                var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = new Color(0.2f, 0.6f, 1f, 0.5f);
                // Large enough to cover the middle of the window while leaving the sky in the
                // corner, the two places sampled below.
                MakeCube(Vector3.Zero, 4f, new Color(1f, 0.8f, 0.2f, 0.6f));
            });
            var pic = WindowTestHost.Run(game, frames: 2);
            return (pic[20, 20], pic[pic.width / 2, pic.height / 2]);
        }

        var direct = Draw(1f);
        var textured = Draw(0.5f);
        // the sky as it is, the cube blended over it
        AssertNear(new Raylib_cs.Color(51, 153, 255, 255), direct.sky);
        // Each channel is 0.6 of the cube plus 0.4 of the sky: red 0.6 * 255 + 0.4 * 51 = 173,
        // green 0.6 * 204 + 0.4 * 153 = 184, blue 0.6 * 51 + 0.4 * 255 = 133. The cube must
        // therefore blend in only once, and the sky's own alpha must not dim it.
        AssertNear(new Raylib_cs.Color(173, 184, 133, 255), direct.cube);
        AssertNear(direct.sky, textured.sky);
        AssertNear(direct.cube, textured.cube);
    }

    /// <summary>
    /// Takes the largest difference among red, green and blue, allowing 4 steps of 255 for
    /// rounding. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Raylib_cs.Color expected, Raylib_cs.Color actual)
    {
        int d = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(d <= 4, $"expected ({expected.R}, {expected.G}, {expected.B}), drawn ({actual.R}, {actual.G}, {actual.B})");
    }

    [DisplayFact]
    public void The_game_window_shows_a_varied_picture()
    {
        // A new folder means no earlier save can change what the game shows.
        var data = Directory.CreateTempSubdirectory("desktop-test-data").FullName;
        try
        {
            var game = new GameAppHostedGame(new HostOptions { DataDir = data, Seed = 3 }, WindowTestHost.AssetsDir);
            // With fixed steps of a sixtieth, 60 frames are one second of game time on any
            // machine.
            var pic = WindowTestHost.Run(game, frames: 60);
            // Variety keeps 4 bits a channel, so slight shade differences do not count as separate
            // colours.
            var (colours, topShare) = pic.Variety();
            Assert.True(colours >= 8, $"only {colours} colours");
            Assert.True(topShare < 0.9, $"one colour covers {topShare:P0}");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [DisplayFact]
    public void Each_pass_goes_out_in_one_draw_call_whatever_the_meshes_and_colours()
    {
        var game = new WindowTestHost.SceneGame(() =>
        {
            // Looks down at the origin from about 57 units away, with the whole grid in front; the
            // cube at z = -100 ends up behind it.
            var cam = MakeCamera(new Vector3(0, 40, -40), new Vector3(45, 0, 0));
            cam.farClipPlane = 200;
            for (int i = 0; i < 400; i++)
                MakeCube(new Vector3(i % 20 - 10, 0, i / 20 - 10), 0.5f, new Color(i / 400f, 0.5f, 1 - i / 400f), unlit: false);
            // another mesh, opaque, and a see-through cube: one more call for the see-through pass
            var sphere = MakeCube(new Vector3(0, 3, 0), 2f, Color.white);
            sphere.mesh = Primitives.Sphere();
            MakeCube(new Vector3(3, 3, 0), 1f, new Color(1f, 1f, 1f, 0.5f));
            // out of view: culled before it costs anything
            MakeCube(new Vector3(0, 0, -100), 1f, Color.red);
            new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50, 30, 0);
        });
        WindowTestHost.Run(game, frames: 2);
        Assert.Equal(2, WindowHost.LastDrawCalls);
        // 401 boxes of 12 triangles are the 400 in the grid and the see-through one. The culled
        // cube must add nothing, and the sphere is counted by its own mesh.
        Assert.Equal(401 * 12 + Primitives.Sphere().triangleCount, WindowHost.LastTriangles);
    }

    // what lies wholly nearer than the haze is drawn by the plain shader: the picture must not change
    [DisplayFact]
    public void Models_nearer_than_the_haze_look_as_the_haze_shader_draws_them()
    {
        // Builds a new game on each call, since every Run boots and shuts down the one it is
        // given.
        WindowTestHost.SceneGame Scene(bool fog = true) => new(() =>
        {
            var cam = MakeCamera(new Vector3(0, 8, -20), new Vector3(20, 0, 0));
            cam.farClipPlane = 200;
            cam.backgroundColor = new Color(0.6f, 0.75f, 0.9f);
            RenderSettings.fog = fog;
            RenderSettings.fogColor = new Color(0.6f, 0.75f, 0.9f);
            RenderSettings.fogStartDistance = 24f;
            RenderSettings.fogEndDistance = 70f;
            // near balls, lit and unlit; then cubes in a row into the haze, and a ground reaching from one
            // to the other (a batch is one mesh's instances: the cubes go with the haze)
            for (int i = 0; i < 6; i++)
            {
                // The farthest ball's centre is about 21 units from the camera, short of the
                // haze's start at 24. Moving the balls back or the haze nearer would leave nothing
                // for the plain shader.
                MakeCube(new Vector3(-5 + 2 * i, 0, -4 + i * 0.5f), 1.2f, new Color(0.9f, 0.3f + 0.1f * i, 0.2f), unlit: i % 2 == 0).mesh = Primitives.Sphere(1);
                // These run from about 47 to 76 units away, so the last is beyond the haze's end
                // at 70.
                MakeCube(new Vector3(-10 + 4 * i, 1, 25 + 6 * i), 3f, new Color(0.2f, 0.6f, 0.3f), unlit: false);
            }
            var ground = MakeCube(new Vector3(0, -1.5f, 30), 1f, new Color(0.8f, 0.7f, 0.4f), unlit: false);
            ground.transform.localScale = new Vector3(40, 1, 70);
            new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50, 30, 0);
        });
        try
        {
            // The reference picture: everything goes through the haze shader, hence the single
            // draw call.
            SceneRenderer.hazeEverywhere = true;
            var hazed = WindowTestHost.Run(Scene(), frames: 2);
            Assert.Equal(1, WindowHost.LastDrawCalls);
            SceneRenderer.hazeEverywhere = false;
            var split = WindowTestHost.Run(Scene(), frames: 2);
            // the near cubes by the plain shader, the far ones and the ground with the haze
            Assert.Equal(2, WindowHost.LastDrawCalls);
            int worst = 0;
            for (int y = 0; y < hazed.height; y++)
                for (int x = 0; x < hazed.width; x++)
                {
                    var a = hazed[x, y];
                    var b = split[x, y];
                    worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B)));
                }
            // Exact equality is meant: the choice of shader must not alter a single channel by
            // even one step.
            Assert.Equal(0, worst);

            // and the far cubes are in the haze indeed
            var clear = WindowTestHost.Run(Scene(fog: false), frames: 2);
            // Without this, the comparison above would also pass if no haze were drawn at all.
            int hazedPixels = 0;
            for (int y = 0; y < clear.height; y++)
                for (int x = 0; x < clear.width; x++)
                    if (clear[x, y].G != split[x, y].G) hazedPixels++;
            Assert.True(hazedPixels > 5_000, $"{hazedPixels} pixels in the haze");
        }
        finally
        {
            // The flag is static, so a failed assertion midway would otherwise carry it into later
            // tests.
            SceneRenderer.hazeEverywhere = false;
        }
    }

    // the corners of a still object are kept from frame to frame: a move, a new colour or a new light
    // must still show at once
    [DisplayFact]
    public void A_moved_recoloured_object_under_a_new_light_shows_as_it_is_now()
    {
        MeshRenderer? cube = null;
        Light? sun = null;
        var game = new WindowTestHost.SceneGame(() =>
        {
            MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
            // a still neighbour drawn before the moving cube in the stream
            MakeCube(new Vector3(0, -2.5f, -1f), 1f, Color.blue);
            // Lit, unlike its neighbour, so that the change of light intensity shows on it.
            cube = MakeCube(new Vector3(-2, 0, 0), 1f, Color.red, unlit: false);
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.eulerAngles = new Vector3(0, 0, 0);
        }, () =>
        {
            // Waits until frames have been drawn with the old state, so there are kept corners to
            // go stale, and leaves later frames to show the change.
            if (Time.frameCount != 3) return;
            cube!.transform.position = new Vector3(2, 0, 0);
            cube.material!.color = Color.green;
            sun!.intensity = 0.2f;
        });
        var pic = WindowTestHost.Run(game, frames: 6);
        // Any red left would mean the old place or the old colour was still being drawn.
        Assert.Equal(0, pic.Centroid(Picture.IsRed).count);
        // Judges green by its ratio to the other channels, because the dimmed cube may fall below
        // the 200 that Picture.IsGreen asks for.
        var (x, _, count) = pic.Centroid(c => c.G > 20 && c.G > 2 * c.R && c.G > 2 * c.B);
        Assert.True(count > 100, "the cube shows green where it went");
        Assert.True(x > pic.width / 2, "on the right, where it moved");
        int brightest = 0;
        for (int py = 0; py < pic.height; py++)
            for (int px = 0; px < pic.width; px++)
                if (pic[px, py] is var c && c.G > 2 * c.R && c.G > 2 * c.B) brightest = Math.Max(brightest, c.G);
        // full sun lights this face to 255; a fifth of it leaves it far darker
        Assert.InRange(brightest, 60, 200);
        Assert.True(pic.Centroid(c => c.B > 200 && c.R < 60 && c.G < 60).count > 100, "the still cube stays");
    }

    [DisplayFact]
    public void A_camera_with_a_target_texture_does_not_draw_to_the_screen_and_masked_layers_stay_hidden()
    {
        RenderTexture? target = null;
        bool pictureMade = false;
        var game = new WindowTestHost.SceneGame(() =>
        {
            var screenCam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
            // Every layer except layer 3, where the red cube is put.
            screenCam.cullingMask = ~(1 << 3);
            var hidden = MakeCube(new Vector3(-1, 0, 0), 1f, Color.red);
            hidden.gameObject.layer = 3;

            var offGo = new GameObject("Offscreen");
            offGo.transform.position = new Vector3(100, 0, -10);
            var off = offGo.AddComponent<Camera>();
            off.targetTexture = target = new RenderTexture(128, 128);
            // In front of the off-screen camera but far outside the screen camera's view, so green
            // in the window could only come from the wrong camera's picture.
            MakeCube(new Vector3(100, 0, 0), 2f, Color.green);
            // the screen camera would see this one if the off-screen camera's picture leaked
            MakeCube(new Vector3(1, 0, 0), 1f, Color.blue);
        }, () => pictureMade |= Rendering.RenderTargets.TryGetTexture(target!, out _));
        var pic = WindowTestHost.Run(game, frames: 3);
        Assert.Equal(0, pic.Centroid(Picture.IsGreen).count);
        Assert.Equal(0, pic.Centroid(Picture.IsRed).count);
        Assert.True(pic.Centroid(c => c.B > 200 && c.R < 60 && c.G < 60).count > 100, "the blue cube on the screen camera's layers shows");
        Assert.True(pictureMade, "the off-screen camera drew into its own texture");
    }

    [DisplayFact]
    public void Frames_end_at_the_count_and_the_game_is_shut_down_once()
    {
        var game = new WindowTestHost.SceneGame(() => MakeCamera(Vector3.Zero, Vector3.Zero));
        // Real time skips the fixed-step wrapper, so the recorded deltas are the host's own and
        // can be checked against its upper limit.
        WindowTestHost.Run(game, frames: 5, realTime: true);
        Assert.Equal(5, game.steps);
        Assert.Equal(1, game.shutdowns);
        Assert.All(game.deltas, d => Assert.InRange(d, 0f, WindowHost.MaxStep));
    }
}
