using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Ui;
using Game.Content.Layouts;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Onboarding;

/// <summary>
/// The old onboarding's first egg: a twig nest on the ground, the egg in it (made by the component
/// from the catalogue) and the countdown board over it, hidden at scale 0 until the tool is improved.
/// </summary>
public static class StartDragonEggBuilder
{
    public const float PanelHeight = 1.9f;
    private const float BoardScale = 0.01f;
    private static readonly Vector2 BoardSize = new(190f, 86f);
    private static readonly Color BoardColor = new(0.08f, 0.1f, 0.2f, 0.85f);

    public static StartDragonEgg Build(GameObject root, StartDragonEggLayout layout)
    {
        var go = new GameObject("StartDragonEgg", root.transform);
        go.transform.position = layout.position;
        go.transform.rotation = Quat.Euler(0f, layout.rotationY, 0f);

        var nest = new GameObject("Nest", go.transform);
        var r = nest.AddComponent<MeshRenderer>();
        r.mesh = NestModels.Nest();
        r.material = Materials.Get(Color.white);

        // the board sits on a node of its own, scaled from 0 when the countdown appears
        var panel = new GameObject("Panel", go.transform);
        panel.transform.localPosition = new Vector3(0f, PanelHeight, 0f);
        var canvasGo = GameObject.CreateUI("CountdownBoard", panel.transform);
        var canvas = (RectTransform)canvasGo.transform;
        canvas.sizeDelta = BoardSize;
        canvas.localScale = Vector3.One * BoardScale;
        canvas.localRotation = Quat.Euler(30f, -layout.rotationY, 0f);
        canvasGo.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var back = UiKit.Panel(canvas, "Back", BoardSize, BoardColor, 30f, shadow: false);
        back.rectTransform.Stretch();
        back.raycastTarget = false;
        var rim = UiKit.Panel(back.rectTransform, "Rim", new Vector2(BoardSize.X - 16f, 10f), UiTheme.Orange, 5f, shadow: false);
        rim.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));
        rim.raycastTarget = false;
        var text = UiKit.Label(back.rectTransform, "Time", UIHatcherSlot.FormatRemaining(layout.timeToHatch), 50f, UiTheme.White, new Vector2(BoardSize.X - 20f, 64f), shadow: false);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(0.5f, 1f));
        text.raycastTarget = false;
        panel.transform.localScale = Vector3.Zero;

        go.SetActive(false);
        var c = go.AddComponent<StartDragonEgg>();
        c.dragonEggName = layout.dragonEggName;
        c.timeToHatch = layout.timeToHatch;
        c.countdownText = text;
        c.nest = nest.transform;
        c.panel = panel.transform;
        go.SetActive(true);
        return c;
    }
}
