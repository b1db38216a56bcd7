using System.Numerics;
using Engine;
using Engine.Rendering;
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
    public const float PanelHeight = 2.1f;

    public static StartDragonEgg Build(GameObject root, StartDragonEggLayout layout)
    {
        var go = new GameObject("StartDragonEgg", root.transform);
        go.transform.position = layout.position;
        go.transform.rotation = Quat.Euler(0f, layout.rotationY, 0f);

        var nest = new GameObject("Nest", go.transform);
        var r = nest.AddComponent<MeshRenderer>();
        r.mesh = NestModels.Nest();
        r.material = Materials.Get(Color.white);

        var panel = new GameObject("Panel", go.transform);
        panel.transform.localPosition = new Vector3(0f, PanelHeight, 0f);
        var text = panel.AddComponent<TextMesh3D>();
        text.size = 0.9f;
        text.color = Color.white;
        text.background = new Color(0.12f, 0.1f, 0.18f, 0.82f);
        text.text = UIHatcherSlot.FormatRemaining(layout.timeToHatch);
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
