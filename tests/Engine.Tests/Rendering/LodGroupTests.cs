/*
 * Checks which renderers stay visible as the camera's distance to each LodGroup changes. The
 * static UpdateAll takes the camera position and sets each enabled group's currentLevel and its
 * renderers' lodVisible flags, while SelectLevel gives the level for a distance. The two field
 * tests use SelectLevel as the yardstick after updates, so a group that UpdateAll passed over
 * wrongly shows up as a mismatch. Groups are tracked globally, so the engine is reset before and
 * after each test.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LodGroupTests : IDisposable
{
    public LodGroupTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    /// <summary>
    /// The group stands at z = 10 with levels up to 15 and 40. The stem belongs to both levels,
    /// which tests that a shared renderer stays on when the level changes.
    /// </summary>
    private static (LodGroup group, MeshRenderer near, MeshRenderer far, MeshRenderer both) Make()
    {
        var root = new GameObject("Tuft");
        root.transform.position = new Vector3(0, 0, 10);
        MeshRenderer Child(string name)
        {
            var r = new GameObject(name, root.transform).AddComponent<MeshRenderer>();
            r.mesh = Primitives.Cone(3);
            return r;
        }
        var near = Child("Blades");
        var far = Child("Sprite");
        var both = Child("Stem");
        var group = root.AddComponent<LodGroup>();
        group.SetLevels(new LodLevel(15f, near, both), new LodLevel(40f, far, both));
        return (group, near, far, both);
    }

    /// <summary>
    /// Each distance is inclusive: 15 is still level 0, 15.01 is level 1 and 40 is still level 1.
    /// Past the last distance the answer is -1, meaning nothing is shown.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(15f, 0)]
    [InlineData(15.01f, 1)]
    [InlineData(40f, 1)]
    [InlineData(41f, -1)]
    public void The_level_is_the_first_whose_distance_covers_the_camera(float distance, int level)
    {
        var (group, _, _, _) = Make();
        Assert.Equal(level, group.SelectLevel(distance));
    }

    [Fact]
    public void Applying_shows_the_chosen_level_only_and_disabling_shows_all()
    {
        var (group, near, far, both) = Make();
        LodGroup.UpdateAll(new Vector3(0, 0, 0)); // 10 away
        Assert.Equal(0, group.currentLevel);
        Assert.Equal((true, false, true), (near.lodVisible, far.lodVisible, both.lodVisible));

        // The stem is in the level being left and in the one being entered, so hiding the old
        // level must not leave it off.
        LodGroup.UpdateAll(new Vector3(0, 0, -20)); // 30 away
        Assert.Equal((false, true, true), (near.lodVisible, far.lodVisible, both.lodVisible));

        LodGroup.UpdateAll(new Vector3(0, 0, -100));
        Assert.Equal(-1, group.currentLevel);
        Assert.Equal((false, false, false), (near.lodVisible, far.lodVisible, both.lodVisible));

        // No UpdateAll runs before the check, so disabling must itself turn the renderers back on;
        // otherwise a group culled at 110 away would stay invisible.
        group.enabled = false;
        Assert.Equal((true, true, true), (near.lodVisible, far.lodVisible, both.lodVisible));
        LodGroup.UpdateAll(new Vector3(0, 0, -100));
        Assert.True(near.lodVisible, "a disabled group switches nothing");
        Assert.Same(group, near.lodGroup);
    }

    private static (LodGroup group, MeshRenderer near, MeshRenderer far) MakeAt(Vector3 position, Transform? parent = null)
    {
        var root = new GameObject("Tuft", parent);
        root.transform.position = position;
        var near = new GameObject("Blades", root.transform).AddComponent<MeshRenderer>();
        var far = new GameObject("Sprite", root.transform).AddComponent<MeshRenderer>();
        var group = root.AddComponent<LodGroup>();
        group.SetLevels(new LodLevel(15f, near), new LodLevel(40f, far));
        return (group, near, far);
    }

    /// <summary>
    /// The distance uses the group's position right now, so after a group moves, enough UpdateAll
    /// calls must have run before this is called. The two renderers belong to one level each, so
    /// the flag pair fully describes the level.
    /// </summary>
    private static void AssertLevelsMatch(Vector3 camera, List<(LodGroup group, MeshRenderer near, MeshRenderer far)> field, string when)
    {
        foreach (var (group, near, far) in field)
        {
            int expected = group.SelectLevel(Vector3.Distance(camera, group.transform.position));
            Assert.True(expected == group.currentLevel, $"{when}: group at {group.transform.position} shows level {group.currentLevel}, expected {expected}");
            Assert.Equal((expected == 0, expected == 1), (near.lodVisible, far.lodVisible));
        }
    }

    [Fact]
    public void Every_group_follows_a_camera_that_wanders_near_and_far_by_big_and_tiny_steps()
    {
        var field = new List<(LodGroup, MeshRenderer, MeshRenderer)>();
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                field.Add(MakeAt(new Vector3(x * 6f, 0, z * 6f)));
        // A fixed seed repeats the same walk in each run, so the step named in a failure can be
        // reached again.
        Rng.InitState(7);
        var camera = new Vector3(-60, 5, -60);
        for (int step = 0; step < 300; step++)
        {
            // mostly small moves (a followed character), now and then a jump, sometimes none
            int kind = step % 10;
            // Of every ten steps, kind 0 jumps anywhere in or well around the field and kind 5
            // stays put. Kinds 3, 6 and 9 move at most 0.003 per axis, and the rest at most 0.3,
            // so level borders are crossed both by leaps and by creeping.
            if (kind == 0) camera = new Vector3(Rng.Range(-80f, 140f), Rng.Range(0f, 30f), Rng.Range(-80f, 140f));
            else if (kind != 5) camera += new Vector3(Rng.Range(-0.3f, 0.3f), 0, Rng.Range(-0.3f, 0.3f)) * (kind % 3 == 0 ? 0.01f : 1f);
            LodGroup.UpdateAll(camera);
            AssertLevelsMatch(camera, field, $"step {step}");
        }
    }

    [Fact]
    public void Groups_that_move_new_or_relevelled_groups_and_removed_ones_are_all_handled_under_a_still_camera()
    {
        var camera = Vector3.Zero;
        var parent = new GameObject("Platform");
        var field = new List<(LodGroup group, MeshRenderer near, MeshRenderer far)>();
        // The groups stand at z 2..21, the even ones on the platform and the odd ones loose. From
        // the origin, those up to z = 15 start at level 0 and the others at level 1.
        for (int i = 0; i < 20; i++) field.Add(MakeAt(new Vector3(0, 0, 2f + i), i % 2 == 0 ? parent.transform : null));
        LodGroup.UpdateAll(camera);
        AssertLevelsMatch(camera, field, "at first");

        // a tuft carried off, and every tuft on a platform that moves: seen within the spread of calls
        field[1].group.transform.position = new Vector3(0, 0, 30);
        // The even groups' own local positions do not change, only their parent's. Group 0 goes
        // from 2 to 22 away and so from level 0 to level 1.
        parent.transform.position = new Vector3(0, 0, 20);
        for (int i = 0; i < LodGroup.MoveCheckSpread; i++) LodGroup.UpdateAll(camera);
        AssertLevelsMatch(camera, field, "after moving");
        Assert.Equal(1, field[1].group.currentLevel);
        Assert.Equal(1, field[0].group.currentLevel);

        // removed from the middle of the list: the others keep working
        foreach (int i in new[] { 3, 7, 0 })
        {
            // Leaving by being disabled and leaving by being destroyed are both covered.
            if (i == 7) field[i].group.enabled = false;
            else EngineObject.DestroyImmediate(field[i].group.gameObject);
        }
        // Removing from the highest index down keeps the lower indexes valid.
        field.RemoveAt(7);
        field.RemoveAt(3);
        field.RemoveAt(0);

        // a new group, and new distances for an old one: both at the very next call
        field.Add(MakeAt(new Vector3(0, 0, 100)));
        field.Add(MakeAt(new Vector3(0, 0, 5)));
        // After the removals, index 4 is the group built seventh, at z = 8 plus the platform's 20.
        // At 28 away it is past the new distance of 1 and within 200, so it belongs at level 1.
        field[4].group.SetLevels(new LodLevel(1f, field[4].near), new LodLevel(200f, field[4].far));
        LodGroup.UpdateAll(camera);
        AssertLevelsMatch(camera, field, "after adding and relevelling");
        Assert.Equal(1, field[4].group.currentLevel);

        parent.transform.position = Vector3.Zero;
        for (int i = 0; i < LodGroup.MoveCheckSpread; i++) LodGroup.UpdateAll(camera);
        AssertLevelsMatch(camera, field, "after moving back");
        // A camera move must be followed in a single call, without the spread. The group at z =
        // 100 is now exactly 40 away and so just inside level 1, while the one at z = 5 is 55 away
        // and hidden.
        LodGroup.UpdateAll(new Vector3(0, 0, 60));
        AssertLevelsMatch(new Vector3(0, 0, 60), field, "after a camera jump");
    }
}
