/*
 * Checks the character's model and the procedural poses that move its parts. The constructor
 * stands the character on a large plate, and the tests then find parts by name in the first
 * weapon's model and read their ProceduralPose offsets while frames are stepped. Poses change from
 * frame to frame, so the motion tests collect extremes over a run of frames.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.Player;

/// <summary>The character's look: a low-poly model built once, moved by procedural poses.</summary>
public class PlayerModelTests : PlayerTestBase
{
    public PlayerModelTests()
    {
        Plate(Far, new Vector2(100, 100));
        Warp(Far);
        game.Step();
    }

    [Fact]
    public void The_character_is_a_few_hundred_triangles_of_meshes_shared_by_every_tool_model()
    {
        Assert.InRange(Game.PlayerModel.TriangleCount, 100, 400);
        // Passing true includes inactive objects, so the parts are found even in a tool model that
        // is switched off.
        var first = P.weapons[0].manWeaponObject!.GetComponentsInChildren<MeshRenderer>(true);
        var second = P.weapons[1].manWeaponObject!.GetComponentsInChildren<MeshRenderer>(true);
        // Assert.Same compares references: both tool models must use one mesh object, not equal
        // copies.
        Assert.Same(Find(first, "Torso").mesh, Find(second, "Torso").mesh);
        Assert.Same(Find(first, "Head").mesh, Find(second, "Head").mesh);
        int drawn = 0;
        foreach (var r in P.GetComponentsInChildren<MeshRenderer>())
            if (r.isActiveAndEnabled && r.mesh != null) drawn += r.mesh.triangleCount;
        // with the Royal skin on: crown, collar, cuffs and the two-sided cloth cape
        Assert.InRange(drawn, 100, 600);
    }

    private static MeshRenderer Find(MeshRenderer[] all, string name)
    {
        // Throwing with the name makes a missing part show up by name, not as a null reference
        // later.
        foreach (var r in all) if (r.gameObject.name == name) return r;
        throw new InvalidOperationException(name);
    }

    private static Transform Part(string name) => P.weapons[0].manWeaponObject!.transform.FindDeep(name)!;

    [Fact]
    public void Walking_bobs_and_leans_the_body_and_standing_still_breathes()
    {
        var hips = Part("Hips").GetComponent<ProceduralPose>()!;
        var torso = Part("Torso").GetComponent<ProceduralPose>()!;
        // The start values lie on either side of a scale near 1, so the first frame replaces both.
        float low = 2f, high = 0f;
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            low = MathF.Min(low, torso.scaleFactor.Y);
            high = MathF.Max(high, torso.scaleFactor.Y);
        }
        // Breathing shows only in the torso's scale; the hips stay in place while the character
        // stands.
        Assert.Equal(Vector3.Zero, hips.positionOffset);
        Assert.True(high - low > 0.02f, $"breathing {low}..{high}");

        StartWalking(0f, 0.2f);
        // These frames let the lean build up before it is measured.
        MoveFinger(0.5f, 0.7f, 20);
        float lean = Quat.ToEuler(hips.rotationOffset).X;
        Assert.InRange(lean, 10f, 14f);
        // The bob passes through zero, so a single frame could miss it; the largest offset over 20
        // frames is kept.
        float maxBob = 0f;
        for (int i = 0; i < 20; i++)
        {
            MoveFinger(0.5f, 0.7f);
            maxBob = MathF.Max(maxBob, MathF.Abs(hips.positionOffset.Y));
        }
        Assert.True(maxBob > 0.02f);
    }

    [Fact]
    public void Cutting_sweeps_the_tool_about_the_body()
    {
        // On bare ground no grass can start a swing, so the pivot is at rest until DoStroke is
        // called.
        MoveToBareGround();
        var pivot = Part("ToolPivot").GetComponent<ProceduralPose>()!;
        game.Step(2);
        Assert.True(Quat.Angle(Quaternion.Identity, pivot.rotationOffset) < 0.01f);
        P.DoStroke();
        float widest = 0f;
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            widest = MathF.Max(widest, Quat.Angle(Quaternion.Identity, pivot.rotationOffset));
        }
        Assert.True(widest > 40f, $"swept {widest}");
    }
}
