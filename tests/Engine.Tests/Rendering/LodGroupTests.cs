using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LodGroupTests : IDisposable
{
    public LodGroupTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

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

        LodGroup.UpdateAll(new Vector3(0, 0, -20)); // 30 away
        Assert.Equal((false, true, true), (near.lodVisible, far.lodVisible, both.lodVisible));

        LodGroup.UpdateAll(new Vector3(0, 0, -100));
        Assert.Equal(-1, group.currentLevel);
        Assert.Equal((false, false, false), (near.lodVisible, far.lodVisible, both.lodVisible));

        group.enabled = false;
        Assert.Equal((true, true, true), (near.lodVisible, far.lodVisible, both.lodVisible));
        LodGroup.UpdateAll(new Vector3(0, 0, -100));
        Assert.True(near.lodVisible, "a disabled group switches nothing");
        Assert.Same(group, near.lodGroup);
    }
}
