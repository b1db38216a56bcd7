/*
 * Checks when a destroyed object or component stops being alive: at the end of the frame for
 * Destroy, once enough game time has passed for a delayed Destroy, and within the call for
 * DestroyImmediate. The tests build their objects on a freshly reset engine, then ask IsAlive or
 * read the hooks a Probe has logged. Destroy shows its effect only after frames are stepped, while
 * DestroyImmediate needs none.
 */
using Engine;

namespace Engine.Tests;

public class DestroyTests : EngineTestBase
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_reads_as_gone()
    {
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        bool aliveAfterCall = false;
        var killer = new GameObject("killer").AddComponent<Probe>();
        // The state is captured inside Update, because the object is already gone by the time Step
        // returns.
        killer.onUpdate = _ =>
        {
            EngineObject.Destroy(go);
            aliveAfterCall = go.IsAlive();
        };
        Step();
        Assert.True(aliveAfterCall);
        Assert.False(go.IsAlive());
        Assert.False(p.IsAlive());
        Assert.False(((GameObject?)null).IsAlive());
    }

    [Fact]
    public void DestroyImmediate_removes_the_object_and_its_children_at_once()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var log = new List<string>();
        var cp = child.AddComponent<Probe>();
        cp.sink = log; cp.id = "child";
        EngineCore.Step(Frame);
        EngineObject.DestroyImmediate(parent);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Contains("child.OnDestroy", log);
        Assert.Empty(SceneManager.GetActiveScene().Roots);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_time()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // 20 frames of 1/60 s make 0.33 s, short of 0.5; 12 more make 0.53 s.
        Step(20);
        Assert.True(go.IsAlive());
        Step(12);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        EngineObject.DestroyImmediate(p);
        Assert.True(go.IsAlive());
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void OnDestroy_is_not_called_for_a_behaviour_that_never_woke()
    {
        var log = new List<string>();
        var go = new GameObject("off");
        // Switching the object off before the probe is added holds back its Awake.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.sink = log; p.id = "p";
        EngineObject.DestroyImmediate(go);
        Assert.Empty(log);
    }
}
