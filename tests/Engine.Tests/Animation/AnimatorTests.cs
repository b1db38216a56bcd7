/*
 * Checks the animator's state machine by building small graphs in code, stepping the engine frame
 * by frame and reading state names, weights and clocks back. Tests take their animator from Make
 * and, where they need a graph, add the states before the transitions that name them. A step
 * without arguments lasts one sixtieth of a second, so frame counts stand for times: 30 steps are
 * half a second. Parameters drive the transitions and can also scale a state's speed or a
 * channel's weight.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    private static Animator Make()
    {
        var go = new GameObject("model");
        return go.AddComponent<Animator>();
    }

    public enum Kind { BoolTrue, BoolFalse, FloatGreater, FloatLess, IntEquals, IntNotEqual, Trigger }

    [Theory]
    [InlineData(Kind.BoolTrue)]
    [InlineData(Kind.BoolFalse)]
    [InlineData(Kind.FloatGreater)]
    [InlineData(Kind.FloatLess)]
    [InlineData(Kind.IntEquals)]
    [InlineData(Kind.IntNotEqual)]
    [InlineData(Kind.Trigger)]
    public void Each_condition_kind_holds_back_the_transition_until_it_is_met(Kind kind)
    {
        var a = Make();
        a.AddState("Idle");
        a.AddState("Walk");
        var t = a.AddTransition("Idle", "Walk");
        Action meet;
        // Except for the trigger, which simply starts unset, each case first gives its parameter a
        // value that fails the condition. The change that satisfies it is kept in meet, so the
        // same steps below serve every kind.
        switch (kind)
        {
            case Kind.BoolTrue: t.If("isWalking"); a.SetBool("isWalking", false); meet = () => a.SetBool("isWalking", true); break;
            case Kind.BoolFalse: t.IfNot("Rest"); a.SetBool("Rest", true); meet = () => a.SetBool("Rest", false); break;
            // Starting at exactly 0.1 shows that the comparison is strict: 0.1 is not greater than
            // 0.1, but 0.2 is.
            case Kind.FloatGreater: t.Greater("Speed", 0.1f); a.SetFloat("Speed", 0.1f); meet = () => a.SetFloat("Speed", 0.2f); break;
            case Kind.FloatLess: t.Less("Speed", 0.1f); a.SetFloat("Speed", 0.1f); meet = () => a.SetFloat("Speed", 0.05f); break;
            case Kind.IntEquals: t.IsEqual("Evolution", 2); a.SetInteger("Evolution", 1); meet = () => a.SetInteger("Evolution", 2); break;
            case Kind.IntNotEqual: t.NotEqual("Evolution", 0); a.SetInteger("Evolution", 0); meet = () => a.SetInteger("Evolution", 3); break;
            default: t.If("Born"); meet = () => a.SetTrigger("Born"); break;
        }

        // Five frames in Idle prove that the unmet condition holds the state; after meet, a single
        // frame must be enough for the move.
        Step(5);
        Assert.Equal("Idle", a.GetCurrentStateName());
        meet();
        Step();
        Assert.Equal("Walk", a.GetCurrentStateName());
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_it_fires()
    {
        var a = Make();
        a.AddState("Idle");
        a.AddState("Attack", length: 0.5f, loop: false);
        a.AddAnyStateTransition("Attack").If("DefaultAttack");
        // Exit time 1 means one full play of the 0.5 s state, or 30 frames, so the 40 steps below
        // include the return to Idle.
        a.AddTransition("Attack", "Idle").WithExitTime(1f);

        a.SetTrigger("DefaultAttack");
        Assert.True(a.IsTriggerSet("DefaultAttack"));
        Step();
        Assert.Equal("Attack", a.GetCurrentStateName());
        Assert.False(a.IsTriggerSet("DefaultAttack"));

        Step(40); // plays out and goes back, and the used trigger does not fire again
        Assert.Equal("Idle", a.GetCurrentStateName());
        Step(10);
        Assert.Equal("Idle", a.GetCurrentStateName());

        // A reset trigger never fires; an unused one waits.
        a.SetTrigger("DefaultAttack");
        a.ResetTrigger("DefaultAttack");
        Step();
        Assert.Equal("Idle", a.GetCurrentStateName());
        // No transition reads this trigger, so nothing consumes it and it is still set three
        // frames later.
        a.SetTrigger("Victory");
        Step(3);
        Assert.True(a.IsTriggerSet("Victory"));
    }

    [Fact]
    public void An_exit_time_rule_fires_once_the_state_has_played_that_far()
    {
        var a = Make();
        a.AddState("Born", length: 1f, loop: false);
        a.AddState("Idle");
        a.AddTransition("Born", "Idle").WithExitTime(0.5f);

        Step(27); // 0.45 s
        Assert.Equal("Born", a.GetCurrentStateName());
        Assert.Equal(0.45f, a.GetCurrentNormalizedTime(), 3);
        // Now 32 frames, or 0.533 s, have passed, which is beyond the exit point at half of the 1
        // s state.
        Step(5);
        Assert.Equal("Idle", a.GetCurrentStateName());
    }

    [Fact]
    public void A_cross_fade_splits_the_weight_between_the_two_states_and_finishes()
    {
        var a = Make();
        a.AddState("Idle");
        a.AddState("Run");
        a.CrossFade("Run", 0.5f);

        Assert.Equal("Run", a.GetCurrentStateName());
        Assert.True(a.IsInTransition());
        // The half-second fade takes 30 frames. The loop ends at frame 29, where Run holds 29/30
        // of the weight, so each pass sees the fade still under way.
        for (int i = 0; i < 29; i++)
        {
            Step();
            float run = a.GetStateWeight("Run"), idle = a.GetStateWeight("Idle");
            Assert.Equal(1f, run + idle, 4);
            Assert.Equal((i + 1) / 30f, run, 3);
        }
        // Frames 30 and 31 carry the fade past its end, after which the weights must be exactly 1
        // and 0.
        Step(2);
        Assert.False(a.IsInTransition());
        Assert.Equal(1f, a.GetStateWeight("Run"));
        Assert.Equal(0f, a.GetStateWeight("Idle"));
    }

    [Fact]
    public void Play_jumps_at_once_and_the_state_clock_follows_the_speeds()
    {
        var a = Make();
        a.AddState("Idle");
        var walk = a.AddState("Walk", length: 2f);
        walk.speedParameter = "WalkSpeed";
        a.SetFloat("WalkSpeed", 2f);
        a.speed = 0.5f;

        a.Play("Walk");
        // Play has no fade, so the new state has full weight before a single frame has run.
        Assert.False(a.IsInTransition());
        Assert.Equal(1f, a.GetStateWeight("Walk"));
        Step(60);
        // 1 s x animator 0.5 x state 2 = 1 s of a 2 s state
        var info = a.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Walk"));
        Assert.Equal(0.5f, info.normalizedTime, 3);
        Assert.Equal(2f, info.length);
    }

    [Fact]
    public void Layers_have_their_own_states_and_clamped_weights()
    {
        var a = Make();
        a.AddState("Idle");
        // Layer 0 exists from the start, so the first added layer gets index 1. A state on it has
        // the same name, which does not clash: GetLayerIndex looks among layers, Play among
        // states.
        int power = a.AddLayer("Power", weight: 0.25f);
        a.AddState("Rest", layer: power);
        a.AddState("Power", layer: power);

        Assert.Equal(1, power);
        Assert.Equal(power, a.GetLayerIndex("Power"));
        Assert.Equal(0.25f, a.GetLayerWeight(power));
        a.SetLayerWeight(power, 0f);
        Assert.Equal(0f, a.GetLayerWeight(power));
        a.SetLayerWeight(power, 3f);
        Assert.Equal(1f, a.GetLayerWeight(power));

        a.Play("Power"); // found on the layer that has it
        Assert.Equal("Power", a.GetCurrentStateName(power));
        Assert.Equal("Idle", a.GetCurrentStateName(0));
    }

    [Fact]
    public void Parameters_read_back_and_unknown_ones_read_as_zero()
    {
        var a = Make();
        a.SetBool("isRunning", true);
        a.SetFloat("Speed", 2.5f);
        a.SetInteger("Evolution", 4);
        Assert.True(a.GetBool("isRunning"));
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        Assert.Equal(4, a.GetInteger("Evolution"));
        // Reading a name that was never set gives false or 0 instead of throwing. GetParameterType
        // returns null for it, which tells a missing parameter from one that really is zero.
        Assert.False(a.GetBool("missing"));
        Assert.Equal(0, a.GetInteger("missing"));
        Assert.Equal(AnimatorParameterType.Int, a.GetParameterType("Evolution"));
        Assert.Null(a.GetParameterType("missing"));
    }

    [Fact]
    public void Channels_follow_state_weights_times_layer_weight_and_parameters()
    {
        var a = Make();
        a.AddState("Idle");
        a.AddState("Walk");
        a.AddTransition("Idle", "Walk", duration: 0.5f).If("isWalking");
        // Speed is mapped from the range 0 to 4 onto 0 to 1: a speed of 2 gives 0.5, and 8 is held
        // at 1.
        a.BindChannel("bob").ToState("Walk").ScaledBy("Speed", 0f, 4f);
        int top = a.AddLayer("Top", 0.5f);
        a.AddState("Wave", layer: top);
        a.BindChannel("wave").ToState("Wave", top);

        a.SetFloat("Speed", 2f);
        a.SetBool("isWalking", true);
        Step(15); // a quarter second into the half-second fade
        // The state weight of 15/30 times the speed factor of 2/4 gives 0.25.
        Assert.Equal(0.5f * 0.5f, a.GetChannel("bob").weight, 2);
        Step(30);
        Assert.Equal(0.5f, a.GetChannel("bob").weight, 3);
        // Wave is the only state of its layer and has full weight, which leaves just the layer
        // weight of 0.5.
        Assert.Equal(0.5f, a.GetChannel("wave").weight, 3);
        a.SetFloat("Speed", 8f);
        Step();
        Assert.Equal(1f, a.GetChannel("bob").weight);
    }

    [Fact]
    public void Rebind_puts_parameters_back_to_their_defaults_drops_pending_triggers_and_restarts_each_layer()
    {
        var a = Make();
        a.AddParameter("Speed", AnimatorParameterType.Float, 1.5f);
        // The first state added to a layer is the one it starts in, so Rebind must lead back to
        // Idle here and to Rest on the other layer.
        a.AddState("Idle");
        a.AddState("Walk");
        a.AddTransition("Idle", "Walk").If("isWalking");
        int top = a.AddLayer("Top", 1f);
        a.AddState("Rest", layer: top);
        a.AddState("Point", layer: top);
        a.AddAnyStateTransition("Point", layer: top).If("FingerPointed");

        a.SetBool("isWalking", true);
        a.SetFloat("Speed", 4f);
        a.SetTrigger("FingerPointed");
        Step();
        Assert.Equal(("Walk", "Point"), (a.GetCurrentStateName(), a.GetCurrentStateName(top)));
        a.SetTrigger("Jump"); // set by a cut-scene, never used by a transition

        a.Rebind();

        Assert.Equal(("Idle", "Rest"), (a.GetCurrentStateName(), a.GetCurrentStateName(top)));
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.False(a.GetBool("isWalking"));
        Assert.False(a.IsTriggerSet("Jump"));
        // Further frames show that no leftover input moves a layer again: isWalking is back to
        // false and FingerPointed is no longer pending.
        Step(3);
        Assert.Equal(("Idle", "Rest"), (a.GetCurrentStateName(), a.GetCurrentStateName(top)));
    }

    [Fact]
    public void Parameters_set_past_the_first_eight_are_kept()
    {
        var a = Make();
        // The remainder picks the kind: 0, 3, 6 become triggers, 1, 4, 7 bools and 2, 5, 8 floats.
        // Each float holds its own index, so a value that ended up under another float's name
        // would be noticed.
        for (int i = 0; i < 20; i++)
        {
            if (i % 3 == 0) a.SetTrigger("t" + i);
            else if (i % 3 == 1) a.SetBool("b" + i, true);
            else a.SetFloat("f" + i, i);
        }
        for (int i = 0; i < 20; i++)
        {
            if (i % 3 == 0) Assert.True(a.IsTriggerSet("t" + i));
            else if (i % 3 == 1) Assert.True(a.GetBool("b" + i));
            else Assert.Equal(i, a.GetFloat("f" + i));
        }
    }
}
