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
            var panel = UiTestKit.MakePanel(canvas.transform, "p" + i, new(100 + i * 40, 300), 120);
            panel.gameObject.AddComponent<Button>();
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            var label = UiTestKit.MakeRect(panel.transform, "l", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
            var t = label.gameObject.AddComponent<Text>();
            t.text = "1.2K <sprite=0> <b>more</b> words to wrap";
            texts.Add(t);
        }
        Input.SetFinger(0, true, new Vector2(150, 150));
        for (int i = 0; i < 3; i++)
        {
            EngineCore.Step(1 / 60f);
            UiLayout.Resolve();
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
}
