/*
 * Checks that procedural motions move, turn and scale a part on top of its own transform. The
 * constructor builds the shared rig: an animator on the root, a channel that follows the Walk
 * state, and a child part resting at height 1 with the pose on it. Tests add motions, step to a
 * moment where the curve has a known value, and compare the part with its rest pose.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class ProceduralPoseTests : EngineTestBase
{
    private readonly Animator animator;
    private readonly Transform part;
    private readonly ProceduralPose pose;

    public ProceduralPoseTests()
    {
        var root = new GameObject("dragon");
        animator = root.AddComponent<Animator>();
        // Idle comes first and is the starting state, so the walk channel has no weight until a
        // test plays Walk.
        animator.AddState("Idle");
        animator.AddState("Walk");
        animator.BindChannel("walk").ToState("Walk");
        var body = new GameObject("body", root.transform);
        body.transform.localPosition = new Vector3(0, 1, 0);
        part = body.transform;
        pose = body.AddComponent<ProceduralPose>();
    }

    [Fact]
    public void A_bob_is_at_full_height_a_quarter_period_in()
    {
        pose.Add(PoseMotion.Bob("walk", height: 0.2f, frequency: 2f)); // period 0.5 s
        animator.Play("Walk");
        // The peak at 0.125 s would be 7.5 frames of a sixtieth, so steps of 1/56 s are used to
        // hit it exactly with 7.
        Step(7, 1f / 56f); // 0.125 s
        Assert.Equal(1.2f, part.localPosition.Y, 3);
        Step(14, 1f / 56f); // 0.375 s: three quarters
        Assert.Equal(0.8f, part.localPosition.Y, 3);
    }

    [Fact]
    public void A_pose_shows_only_while_its_state_plays_and_blends_in_a_cross_fade()
    {
        pose.Add(PoseMotion.Bob("walk", height: 0.2f, frequency: 1f));
        Step(20);
        Assert.Equal(1f, part.localPosition.Y, 5);

        animator.CrossFade("Walk", 0.5f);
        Step(15); // 0.25 s: half weight, a quarter period in
        Assert.Equal(0.5f, animator.GetChannel("walk").weight, 2);
        // At 1 Hz the sine is at its peak after 0.25 s, so the full 0.2 is scaled only by the
        // half-faded weight: 1.1.
        Assert.Equal(1f + 0.2f * 0.5f, part.localPosition.Y, 2);
    }

    [Fact]
    public void A_swing_turns_about_its_axis_and_the_offset_comes_on_top_of_other_motion()
    {
        pose.Add(PoseMotion.Swing("", Vector3.UnitZ, degrees: 60f, frequency: 1f));
        Step(15); // game clock 0.25 s
        Assert.Equal(60f, Quat.Angle(Quaternion.Identity, part.localRotation), 1);

        // The game moves the part too: the pose adds on top and does not pin it.
        part.localPosition = new Vector3(3, 1, 0);
        Step();
        Assert.Equal(new Vector3(3, 1, 0), part.localPosition);

        pose.enabled = false; // switched off, the part is as the game left it
        Assert.Equal(0f, Quat.Angle(Quaternion.Identity, part.localRotation), 1);
    }

    [Fact]
    public void A_jump_arcs_once_over_its_duration()
    {
        animator.AddState("Born", length: 1f, loop: false);
        animator.BindChannel("born").ToState("Born");
        pose.Add(PoseMotion.Jump("born", height: 2f, duration: 1f));
        animator.Play("Born");
        Step(30);
        // Halfway through, the arc adds its full 2 to the rest height of 1; after 75 frames the
        // jump is over and the part is back at 1.
        Assert.Equal(3f, part.localPosition.Y, 2);
        Step(45);
        Assert.Equal(1f, part.localPosition.Y, 3);
    }

    [Fact]
    public void Squash_and_stretch_keeps_the_volume_and_flap_and_shake_stay_in_bounds()
    {
        pose.Add(PoseMotion.SquashStretch("", amount: 0.3f, frequency: 1f));
        Step(15);
        var s = part.localScale;
        Assert.Equal(1.3f, s.Y, 3);
        // With Y at 1.3, X times Z must shrink to about 0.77 for the volume to stay 1.
        Assert.Equal(1f, s.X * s.Y * s.Z, 3);

        pose.motions.Clear();
        pose.Add(PoseMotion.Flap("", Vector3.UnitZ, 40f, 3f)).Add(PoseMotion.Shake("", 0.1f));
        for (int i = 0; i < 60; i++)
        {
            Step();
            Assert.True(Quat.Angle(Quaternion.Identity, part.localRotation) <= 40.01f);
            // Shake may move 0.1 along each axis, so the farthest corner is 0.1 times the root of
            // 3, about 0.173.
            Assert.True(Vector3.Distance(part.localPosition, new Vector3(0, 1, 0)) <= 0.1f * MathF.Sqrt(3) + 1e-4f);
        }
        Assert.Equal(Vector3.One, part.localScale);
    }
}
