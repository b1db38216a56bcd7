/*
 * Checks that a warmed-up UI does its work without managed allocations. The tests run layout,
 * pointer routing and text writes a few times so that buffers and lists reach their size, and then
 * compare the thread's allocated byte count before and after the same work. They also check that
 * characters written with SetText end up the same as a string set through the text property.
 * Engine state is static, so it is reset before and after each test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SteadyStateTests : IDisposable
{
    public SteadyStateTests()
    {
        EngineCore.Reset();
        Screen.SetSize(540, 960);
    }

    public void Dispose() => EngineCore.Reset();

    [Fact]
    public void Layout_routing_and_cached_text_allocate_nothing_once_warm()
    {
        var canvas = UiTestKit.MakeCanvas();
        var texts = new List<Text>();
        for (int i = 0; i < 20; i++)
        {
            // The centres run from x = 100 to x = 860 in steps of 40 while a panel is 120 wide, so
            // neighbours overlap.
            var panel = UiTestKit.MakePanel(canvas.transform, "p" + i, new(100 + i * 40, 300), 120);
            panel.gameObject.AddComponent<Button>();
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            var label = UiTestKit.MakeRect(panel.transform, "l", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
            var t = label.gameObject.AddComponent<Text>();
            t.text = "1.2K <sprite=0> <b>more</b> words to wrap";
            texts.Add(t);
        }
        // The finger stays down for the whole test, so event processing has a pointer to route in
        // the measured loop too.
        Input.SetFinger(0, true, new Vector2(150, 150));
        for (int i = 0; i < 3; i++)
        {
            EngineCore.Step(1 / 60f);
            UiLayout.Resolve();
            // Reading Pieces brings a text's layout up to date, so the read itself is the work
            // being warmed up here and measured below.
            foreach (var t in texts) _ = t.Pieces.Count;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            UiLayout.Resolve();
            EventSystem.Process();
            foreach (var t in texts) _ = t.Pieces.Count;
            _ = EventSystem.IsPointerOverUI(0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// In each case the second text is longer than the first, so the warm-up has to write both for
    /// the buffer to hold the longer one.
    /// </summary>
    [Theory]
    [InlineData("1.2k", "1.25k")]
    [InlineData("+7<sprite=0>", "+12<sprite=0>")]
    [InlineData("<color=#ff0000>9</color> left", "<color=#ff0000>10</color> left")]
    [InlineData("a\nb", "ab\ncd")]
    public void A_text_written_into_its_own_characters_lays_out_anew_without_allocating(string first, string second)
    {
        var canvas = UiTestKit.MakeCanvas();
        var label = UiTestKit.MakeRect(canvas.transform, "l", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var t = label.gameObject.AddComponent<Text>();
        var reference = UiTestKit.MakeRect(canvas.transform, "r", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        UiLayout.Resolve();
        // warm: the buffer, the run and piece lists reach their size
        for (int i = 0; i < 2; i++)
        {
            t.SetText(second);
            _ = t.Pieces.Count;
            t.SetText(first);
            _ = t.Pieces.Count;
        }

        // Warm-up ended on the first text, so this write is a real change; the comparisons stay
        // outside the measured span.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.SetText(second);
        int pieces = t.Pieces.Count;
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        // laid out as the same text set as a string is
        reference.text = second;
        Assert.Equal(reference.Pieces.Count, pieces);
        for (int i = 0; i < pieces; i++)
        {
            Assert.Equal(reference.Pieces[i].text, t.Pieces[i].text);
            Assert.Equal(reference.Pieces[i].x, t.Pieces[i].x);
            Assert.Equal(reference.Pieces[i].sprite, t.Pieces[i].sprite);
        }
        Assert.Equal(second, t.text);
        Assert.Equal(0, used);

        // the same characters again change nothing; a string set afterwards takes over
        t.SetText(second);
        Assert.Equal(second, t.text);
        t.text = first;
        Assert.Equal(first, t.text);
        Assert.True(t.textSpan.SequenceEqual(first));
    }

    [Fact]
    public void A_label_written_into_its_own_characters_counts_its_changes()
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Engine.Rendering.TextMesh3D>();
        int v0 = label.version;
        label.SetText("+5");
        Assert.Equal(v0 + 1, label.version);
        label.SetText("+5");
        Assert.Equal(v0 + 1, label.version);
        // "+6" is as long as the "+5" already written, so the characters need no more room.
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText("+6");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(v0 + 2, label.version);
        Assert.Equal("+6", label.text);
        // Setting the string counts as a change even though the characters are already "+6",
        // unlike the repeated SetText above, which left the version alone.
        label.text = "+6";
        Assert.Equal(v0 + 3, label.version);
        Assert.True(label.textChars.Span.SequenceEqual("+6"));
    }
}
