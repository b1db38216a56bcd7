/*
 * Runs small scenes through the real window and checks what reaches the screen, either by reading
 * pixels of the returned picture or by reading the host's draw counters. Each test hands a build
 * callback to a SceneGame, lets WindowTestHost.Run play three frames, and asserts only afterwards.
 * MakeCamera and MakeBurst supply the common scene pieces. The engine's state is static, so it is
 * reset around each test, and objects are created inside the build callback, after that reset.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using TWSDK;

namespace Desktop.Tests;

/// <summary>Particle emitters and see-through surfaces in the real window.</summary>
public sealed class ParticleRenderingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this reset and the one in Dispose
    /// bracket every theory row as well.
    /// </summary>
    public ParticleRenderingTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    private static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>A still cloud of <paramref name="count"/> particles around the emitter, living long.</summary>
    private static ParticleEmitter MakeBurst(Vector3 at, int count, Color color, ParticleSimulationSpace space, float size = 0.25f)
    {
        var go = new GameObject("Burst");
        go.transform.position = at;
        var e = go.AddComponent<ParticleEmitter>();
        // With no automatic play and a zero rate, the Emit call below is the only source of
        // particles, which keeps counts exact. Zero speed and a lifetime of 100 keep them in place
        // and alive over the few frames run.
        e.playOnAwake = false;
        e.emissionRate = 0;
        e.shape = ParticleEmitterShape.Sphere;
        e.shapeRadius = 0.3f;
        e.startSpeed = 0f;
        e.startLifetime = 100f;
        e.startSize = size;
        e.startColor = color;
        e.simulationSpace = space;
        // Emitting comes last, so the particles are born with the position, size, colour and space
        // set above.
        e.Emit(count);
        return e;
    }

    private static bool IsBrightRed(Raylib_cs.Color c) => c.R > 120 && c.G < 80 && c.B < 80;

    [DisplayTheory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void A_burst_of_bright_particles_shows_where_its_simulation_space_puts_it(ParticleSimulationSpace space)
    {
        Camera? cam = null;
        var emittedAt = new Vector3(-2f, 1f, 0f);
        var movedTo = new Vector3(2.5f, -1f, 0f);
        Vector3 expected = default, elsewhere = default;
        var game = new WindowTestHost.SceneGame(
            () =>
            {
                cam = MakeCamera();
                var e = MakeBurst(emittedAt, 60, new Color(1f, 0.05f, 0.05f), space);
                // local particles travel with their emitter; world ones stay where they were born
                e.transform.position = movedTo;
                new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(20, 10, 0);
            },
            () =>
            {
                // For Local the cloud is expected at (2.5, -1, 0) and must be absent from (-2, 1,
                // 0); for World the two swap.
                var drawnAt = space == ParticleSimulationSpace.Local ? movedTo : emittedAt;
                expected = cam!.WorldToScreenPoint(drawnAt);
                elsewhere = cam.WorldToScreenPoint(space == ParticleSimulationSpace.Local ? emittedAt : movedTo);
            });
        var pic = WindowTestHost.Run(game, frames: 3);

        // The centroid averages the matching pixels, so the scattered cloud is judged by its
        // middle, within 15 pixels on each axis.
        var (x, y, count) = pic.Centroid(IsBrightRed);
        Assert.True(count > 200, $"the particles show ({count} red pixels)");
        Assert.True(MathF.Abs(x - expected.X) < 15 && MathF.Abs(y - expected.Y) < 15,
            $"particles drawn around ({x:0}, {y:0}), expected ({expected.X:0}, {expected.Y:0})");
        // Screen points count y from the bottom while the picture's rows count from the top, hence
        // the flip.
        int px = (int)elsewhere.X, py = pic.height - 1 - (int)elsewhere.Y;
        Assert.False(IsBrightRed(pic[px, py]), "nothing is drawn where the other simulation space would have put them");
    }

    [DisplayFact]
    public void Many_emitters_go_out_in_one_draw_call_and_hidden_or_mesh_shown_ones_add_no_particles()
    {
        const int emitters = 40, each = 25;
        var game = new WindowTestHost.SceneGame(() =>
        {
            var cam = MakeCamera();
            cam.cullingMask = ~(1 << 5);
            // Integer division lays the 40 emitters out in five rows of eight, x from -2.1 to 2.1
            // and y from -1.6 to 1.6. Colours and simulation spaces vary, so the single draw call
            // must hold across both.
            for (int i = 0; i < emitters; i++)
                MakeBurst(new Vector3((i % 8 - 3.5f) * 0.6f, (i / 8 - 2f) * 0.8f, 0), each, new Color(i / 40f, 1f, 0.5f, 0.8f),
                    i % 2 == 0 ? ParticleSimulationSpace.Local : ParticleSimulationSpace.World, 0.1f);
            // on a layer the camera leaves out, and behind the camera: nothing drawn
            MakeBurst(Vector3.Zero, 30, Color.white, ParticleSimulationSpace.Local).gameObject.layer = 5;
            MakeBurst(new Vector3(0, 0, -30), 30, Color.white, ParticleSimulationSpace.World);

            // an effect the game shows as copies of its own mesh is not drawn a second time
            var viewed = new GameObject("Viewed");
            // Kept inactive until the emitter and its view are fully set up; the burst is emitted
            // only once the object is active.
            viewed.SetActive(false);
            var e = viewed.AddComponent<ParticleEmitter>();
            e.playOnAwake = false;
            e.emissionRate = 0;
            e.startSpeed = 0f;
            e.startLifetime = 100f;
            e.shapeRadius = 0.2f;
            var view = viewed.AddComponent<ParticleMeshView>();
            view.emitter = e;
            view.mesh = Primitives.Box();
            view.material = new Material(Color.blue);
            view.maxShown = 5;
            viewed.SetActive(true);
            e.Emit(5);
        });
        WindowTestHost.Run(game, frames: 3);
        Assert.Equal(2, WindowHost.LastDrawCalls); // the particles, the view's boxes
        // 40 × 25 particles at 8 triangles make 8000, and 5 boxes at 12 make 60, so 8060 in total.
        // A hidden burst or a viewed effect drawn twice would raise it.
        Assert.Equal(emitters * each * 8 + 5 * 12, WindowHost.LastTriangles);
    }

    [DisplayFact]
    public void A_see_through_surface_blends_over_the_sky_without_darkening_the_picture()
    {
        var game = new WindowTestHost.SceneGame(() =>
        {
            MakeCamera();
            var go = new GameObject("Pane");
            go.transform.localScale = new Vector3(4f, 4f, 0.1f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Box();
            // Unlit keeps the white free of shading, so the blend can be computed exactly.
            r.material = new Material(new Color(1f, 1f, 1f, 0.5f)) { unlit = true };
        });
        var pic = WindowTestHost.Run(game, frames: 3);
        var sky = Camera.DefaultBackground;
        var centre = pic[pic.width / 2, pic.height / 2];
        // half white over the sky, the picture itself staying opaque
        Assert.InRange(centre.R, (int)((1 + sky.r) / 2 * 255) - 6, (int)((1 + sky.r) / 2 * 255) + 6);
        Assert.InRange(centre.G, (int)((1 + sky.g) / 2 * 255) - 6, (int)((1 + sky.g) / 2 * 255) + 6);
        Assert.InRange(centre.B, (int)((1 + sky.b) / 2 * 255) - 6, (int)((1 + sky.b) / 2 * 255) + 6);
        // The corner lies outside the pane and must keep the plain sky colour.
        var corner = pic[5, 5];
        Assert.InRange(corner.R, (int)(sky.r * 255) - 3, (int)(sky.r * 255) + 3);
    }
}
