/*
 * Checks which components the static Active lists of MeshRenderer and ParticleEmitter hold, and
 * how Light.main picks its light. The tests switch components and parents off and on, destroy
 * objects or instantiate templates, and read the lists after each change. Because that state is
 * global to the engine, it is reset before and after every test. World bounds of a renderer are
 * covered here as well.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so the constructor and Dispose bracket each one;
    /// without them, objects left by one test would be counted in the next.
    /// </summary>
    public RenderRegistryTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    /// <summary>
    /// Builds an object with a unit box and a red material; with a parent given, the renderer also
    /// follows that parent's active state.
    /// </summary>
    private static MeshRenderer MakeRenderer(Transform? parent = null)
    {
        var go = new GameObject("R", parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        r.material = new Material(Color.red);
        return r;
    }

    [Fact]
    public void Only_live_renderers_are_listed()
    {
        var parent = new GameObject("Parent");
        var a = MakeRenderer(parent.transform);
        var b = MakeRenderer();
        Assert.Equal(2, MeshRenderer.Active.Count);

        a.enabled = false;
        Assert.False(MeshRenderer.Active.Contains(a));
        a.enabled = true;
        // The renderer itself stays enabled here; being under an inactive parent is enough to take
        // it off the list.
        parent.SetActive(false);
        Assert.False(MeshRenderer.Active.Contains(a));
        parent.SetActive(true);
        Assert.True(MeshRenderer.Active.Contains(a));

        EngineObject.DestroyImmediate(b.gameObject);
        Assert.False(MeshRenderer.Active.Contains(b));
        Assert.Equal(1, MeshRenderer.Active.Count);
        // With b gone the survivor must be reachable at index 0, so a removal may leave no gap.
        Assert.Same(a, MeshRenderer.Active[0]);

        EngineCore.Reset();
        Assert.Equal(0, MeshRenderer.Active.Count);
    }

    [Fact]
    public void Only_live_particle_emitters_are_listed_and_a_switched_off_one_leaves_with_its_particles()
    {
        var parent = new GameObject("Player");
        var a = new GameObject("LevelUp", parent.transform).AddComponent<ParticleEmitter>();
        var b = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        Assert.Equal(2, ParticleEmitter.Active.Count);

        // Gives the emitter particles to lose, otherwise the zero count after switching it off
        // would prove nothing.
        a.Emit(5);
        a.enabled = false;
        Assert.False(ParticleEmitter.Active.Contains(a));
        Assert.Equal(0, a.particleCount);
        a.enabled = true;
        Assert.True(ParticleEmitter.Active.Contains(a));
        parent.SetActive(false);
        Assert.False(ParticleEmitter.Active.Contains(a));
        parent.SetActive(true);
        Assert.True(ParticleEmitter.Active.Contains(a));

        EngineObject.DestroyImmediate(b.gameObject);
        Assert.Equal(1, ParticleEmitter.Active.Count);
        Assert.Same(a, ParticleEmitter.Active[0]);
        var c = new GameObject("Late").AddComponent<ParticleEmitter>();
        EngineObject.Destroy(c);
        // Destroy is checked after a step, whereas the effect of DestroyImmediate above is checked
        // at once.
        EngineCore.Step(0.016f);
        Assert.False(ParticleEmitter.Active.Contains(c));

        var t = Resources.Register("Confetti", go => new GameObject("Burst", go.transform).AddComponent<ParticleEmitter>());
        t.Instantiate();
        // Two are listed: a, which is still alive, and the new Burst; b and c were destroyed.
        Assert.Equal(2, ParticleEmitter.Active.Count);

        EngineCore.Reset();
        Assert.Equal(0, ParticleEmitter.Active.Count);
    }

    [Fact]
    public void Renderers_built_from_a_template_list_once_the_build_wakes()
    {
        var t = Resources.Register("Tree", go =>
        {
            var child = new GameObject("Crown", go.transform);
            child.AddComponent<MeshRenderer>().mesh = Primitives.Cone();
        });
        // Registering the template must list nothing; the crown's renderer counts once Instantiate
        // has produced a live object.
        Assert.Equal(0, MeshRenderer.Active.Count);
        t.Instantiate();
        Assert.Equal(1, MeshRenderer.Active.Count);
    }

    [Fact]
    public void A_renderer_reports_its_world_bounds()
    {
        var r = MakeRenderer();
        r.transform.position = new Vector3(1, 2, 3);
        r.transform.localScale = new Vector3(2, 4, 6);
        var b = r.bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.center);
        // The box is 1 wide on each axis and unrotated, so its world size equals the scale.
        Assert.Equal(new Vector3(2, 4, 6), b.size);
    }

    [Fact]
    public void The_main_light_is_the_first_live_directional_one()
    {
        Assert.Null(Light.main);
        var a = new GameObject("A").AddComponent<Light>();
        var b = new GameObject("B").AddComponent<Light>();
        // Turning a does not affect which light is chosen; it sets up the direction check below.
        a.transform.eulerAngles = new Vector3(90, 0, 0);
        Assert.Same(a, Light.main);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), a.direction) < 1e-5f, "a light pitched 90 degrees shines straight down");
        // Switching the first light off hands the role to the next live one, without b being
        // touched.
        a.enabled = false;
        Assert.Same(b, Light.main);
    }
}
