/*
 * Feeds input in the way a host does, between frames, and checks what a behaviour reads during the
 * next Update. Events gather until a Step makes them readable, and the following Step replaces
 * them. A reset discards events that are still waiting.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Keys, typed text and the wheel as events: what the host reports between frames is read by the next frame only.</summary>
public sealed class KeyboardInputTests : EngineTestBase
{
    private sealed class Reader : Behaviour
    {
        public readonly List<string> seen = new();

        /// <summary>
        /// Adds one line per frame: Return pressed, F1 pressed, typed text, wheel travel.
        /// </summary>
        protected internal override void Update() =>
            seen.Add($"{Input.GetKeyDown(KeyCode.Return)}|{Input.GetKeyDown(KeyCode.F1)}|{Input.inputString}|{Input.mouseScrollDelta}");
    }

    [Fact]
    public void Presses_text_and_wheel_travel_last_one_frame_and_control_characters_are_dropped()
    {
        var reader = new GameObject("Reader").AddComponent<Reader>();
        Input.PressKey(KeyCode.Return);
        Input.AddText("ab\n\b");
        Input.AddText('c');
        Input.AddScroll(1f);
        // Scroll amounts add up within a frame, 1 + 0.5 = 1.5, just as both text calls join into
        // "abc".
        Input.AddScroll(0.5f);
        Step();
        Step();
        Input.PressKey(KeyCode.F1);
        Input.PressKey(KeyCode.None);
        Step();
        Assert.Equal(["True|False|abc|1.5", "False|False||0", "False|True||0"], reader.seen);
    }

    [Fact]
    public void A_reset_forgets_what_the_host_reported()
    {
        Input.PressKey(KeyCode.Escape);
        Input.AddText("x");
        Input.AddScroll(2f);
        // Reset comes before any Step, so the events are dropped while still waiting.
        EngineCore.Reset();
        Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.Equal("", Input.inputString);
        Assert.Equal(0f, Input.mouseScrollDelta);
    }
}
