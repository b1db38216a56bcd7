/*
 * Checks scene loading, template lookup and object search. Scenes are registered with AddToBuild
 * as a name and a builder callback, then loaded by name or by index in order of registration. A
 * load asked for outside a frame has taken effect when the call returns, whereas one asked for
 * during a frame waits until that frame ends. The tests look at the loaded scenes and at the
 * objects the builders made.
 */
using Engine;

namespace Engine.Tests;

public class SceneTests : EngineTestBase
{
    [Fact]
    public void Single_loads_replace_the_scenes_but_keep_persistent_objects()
    {
        GameObject? kept = null, dropped = null;
        SceneManager.AddToBuild("First", _ =>
        {
            kept = new GameObject("kept");
            EngineObject.DontDestroyOnLoad(kept);
            dropped = new GameObject("dropped");
        });
        SceneManager.AddToBuild("Second", _ => new GameObject("second"));
        SceneManager.LoadScene(0);
        // The second single load is the one that clears out the first scene; "kept" survives it
        // only through DontDestroyOnLoad.
        SceneManager.LoadScene("Second");
        Assert.True(kept.IsAlive());
        Assert.False(dropped.IsAlive());
        Assert.NotNull(GameObject.Find("second"));
        Assert.Single(SceneManager.LoadedScenes);
    }

    [Fact]
    public void Additive_loads_add_a_scene_and_loads_asked_for_in_a_frame_wait_for_its_end()
    {
        var log = new List<string>();
        SceneManager.AddToBuild("Main", _ =>
        {
            var p = new GameObject("loader").AddComponent<Probe>();
            p.onStart = _ =>
            {
                SceneManager.LoadScene("Top", LoadSceneMode.Additive);
                // Logs a count of 1, since the additive load has only been queued at this point;
                // "top built" must follow it.
                log.Add("asked " + SceneManager.LoadedScenes.Count);
            };
        });
        SceneManager.AddToBuild("Top", _ => log.Add("top built"));
        SceneManager.LoadScene("Main");
        EngineCore.Step(Frame);
        Assert.Equal(new[] { "asked 1", "top built" }, log);
        Assert.Equal(2, SceneManager.LoadedScenes.Count);
        Assert.Equal("Main", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Templates_are_found_by_path_and_built_under_their_parent()
    {
        Resources.Register("Things/Crate", go => new GameObject("lid", go.transform));
        var parent = new GameObject("parent").transform;
        var made = EngineObject.Instantiate(Resources.Load("Things/Crate")!, parent);
        // The copy is named after the last part of the path "Things/Crate".
        Assert.Equal("Crate", made.name);
        Assert.Same(parent, made.transform.parent);
        Assert.NotNull(made.transform.Find("lid"));
        Assert.Null(Resources.Load("Things/Missing"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_without_throwing()
    {
        SceneManager.LoadScene("Nowhere");
        // Nothing has been registered, so index 9 is out of range just as the name is unknown.
        SceneManager.LoadScene(9);
        Assert.Empty(SceneManager.LoadedScenes);
    }

    [Fact]
    public void FindObjectsOfType_sees_active_objects_of_every_scene()
    {
        new GameObject("a").AddComponent<Probe>();
        var off = new GameObject("b");
        off.AddComponent<Probe>();
        off.SetActive(false);
        // The probe on the inactive object is left out unless includeInactive is passed.
        Assert.Single(GameObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
    }
}
