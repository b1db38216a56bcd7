/*
 * Drives simulated fingers over small canvases and checks which element gets each pointer event,
 * and in what order. A finger is placed with UiTestKit or Input.SetFinger, EngineCore.Step lets
 * the engine route it, and the results are read from PointerLog, from listeners or from the
 * element itself. The engine, the screen and PointerLog.Log are static and shared, so they are
 * reset before and after each test. Finger positions are in window pixels, while panels are placed
 * in canvas units.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    // 540x960 window: half a pixel per canvas unit. A panel centred at (200, 200) units, 200 wide,
    // covers pixels 50..150 on both axes.
    private static readonly Vector2 Inside = new(100, 100);
    /// <summary>
    /// Within the window but clear of the 50..150 pixel panel, so a finger here meets nothing in
    /// tests that use only that panel.
    /// </summary>
    private static readonly Vector2 Outside = new(400, 700);

    public PointerRoutingTests()
    {
        EngineCore.Reset();
        Screen.SetSize(540, 960);
        PointerLog.Log.Clear();
    }

    public void Dispose()
    {
        EngineCore.Reset();
        PointerLog.Log.Clear();
    }

    /// <summary>
    /// Records the pointer events of the image's object in PointerLog.Log as "name:event", so
    /// object names must differ within a test.
    /// </summary>
    private static PointerLog Logged(Image image) => image.gameObject.AddComponent<PointerLog>();

    [Fact]
    public void The_later_sibling_is_on_top()
    {
        var canvas = UiTestKit.MakeCanvas();
        Logged(UiTestKit.MakePanel(canvas.transform, "first", new(200, 200), 200));
        // Shifted by 20 units, it covers pixels 60..160, so the tap at (100, 100) lies on both
        // panels and only their order decides.
        Logged(UiTestKit.MakePanel(canvas.transform, "second", new(220, 220), 200));
        UiTestKit.Tap(Inside);
        Assert.Equal(new[] { "second:enter", "second:down", "second:up", "second:click", "second:exit" }, PointerLog.Log);

        PointerLog.Log.Clear();
        // Moves second below first without touching positions, so the same tap must now go to
        // first.
        canvas.transform.Find("second")!.SetAsFirstSibling();
        UiTestKit.Tap(Inside);
        Assert.Contains("first:click", PointerLog.Log);
        Assert.DoesNotContain("second:click", PointerLog.Log);
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_creation_order()
    {
        // The canvas meant to win is made first. Creation order alone would put bottom over it, so
        // only the sorting order can explain the result.
        var top = UiTestKit.MakeCanvas("top", sortingOrder: 5);
        var bottom = UiTestKit.MakeCanvas("bottom", sortingOrder: 1);
        Logged(UiTestKit.MakePanel(top.transform, "onTop", new(200, 200), 200));
        Logged(UiTestKit.MakePanel(bottom.transform, "below", new(200, 200), 200));
        UiTestKit.Tap(Inside);
        Assert.Contains("onTop:click", PointerLog.Log);
        Assert.DoesNotContain("below:down", PointerLog.Log);

        PointerLog.Log.Clear();
        // Raising the order on a live canvas must count at the next tap, with nothing rebuilt by
        // hand.
        bottom.sortingOrder = 9;
        UiTestKit.Tap(Inside);
        Assert.Contains("below:click", PointerLog.Log);
    }

    [Fact]
    public void Hidden_disabled_and_see_through_elements_let_the_pointer_pass()
    {
        var canvas = UiTestKit.MakeCanvas();
        Logged(UiTestKit.MakePanel(canvas.transform, "below", new(200, 200), 200));
        var cover = UiTestKit.MakePanel(canvas.transform, "cover", new(200, 200), 200);
        Logged(cover);

        // Each obstacle is undone before the next is set, so each of the three taps passes the
        // cover for one reason only: inactive object, raycastTarget off, then a group that does
        // not block.
        cover.gameObject.SetActive(false);
        UiTestKit.Tap(Inside);
        cover.gameObject.SetActive(true);
        cover.raycastTarget = false;
        UiTestKit.Tap(Inside);
        cover.raycastTarget = true;
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        UiTestKit.Tap(Inside);

        // One click per tap above; a smaller count means one of the three states still stopped the
        // pointer.
        Assert.Equal(3, PointerLog.Log.FindAll(e => e == "below:click").Count);
        Assert.DoesNotContain(PointerLog.Log, e => e.StartsWith("cover:"));

        // A group that blocks again gives the cover the touch.
        PointerLog.Log.Clear();
        group.blocksRaycasts = true;
        UiTestKit.Tap(Inside);
        Assert.Contains("cover:click", PointerLog.Log);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_through_every_element_below_it()
    {
        var canvas = UiTestKit.MakeCanvas();
        Logged(UiTestKit.MakePanel(canvas.transform, "below", new(200, 200), 200));
        // The holder is stretched over the whole canvas with no margins, so deep lands on the same
        // pixels as below and would be hit first if the group blocked.
        var holder = UiTestKit.MakeRect(canvas.transform, "holder", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Logged(UiTestKit.MakePanel(holder, "deep", new(200, 200), 200));
        UiTestKit.Tap(Inside);
        Assert.Contains("below:click", PointerLog.Log);
        Assert.DoesNotContain(PointerLog.Log, e => e.StartsWith("deep:"));
    }

    [Fact]
    public void A_button_clicks_only_when_pressed_and_released_on_it()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "button", new(200, 200), 200);
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        UiTestKit.Tap(Inside);
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere.
        UiTestKit.Down(Inside);
        Input.SetFinger(0, true, Outside);
        EngineCore.Step(1 / 60f);
        UiTestKit.Up(Outside);
        Assert.Equal(1, clicks);

        // Pressed elsewhere, released on it.
        UiTestKit.Down(Outside);
        Input.SetFinger(0, true, Inside);
        EngineCore.Step(1 / 60f);
        UiTestKit.Up(Inside);
        Assert.Equal(1, clicks);

        // Off and back on before the release still clicks.
        UiTestKit.Down(Inside);
        Input.SetFinger(0, true, Outside);
        EngineCore.Step(1 / 60f);
        // Comes back 5 pixels from where it was pressed. Leaving the button in between does not
        // spoil the click, because only the places of press and release count here.
        Input.SetFinger(0, true, Inside + new Vector2(5, 0));
        EngineCore.Step(1 / 60f);
        UiTestKit.Up(Inside + new Vector2(5, 0));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_click_on_a_label_reaches_the_button_above_it()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "button", new(200, 200), 200);
        var button = image.gameObject.AddComponent<Button>();
        // The label fills the button and, as its child, lies over it. It has no click handler, so
        // the click has to climb to the parent.
        var label = UiTestKit.MakeRect(image.transform, "label", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        label.gameObject.AddComponent<Text>().text = "Play";
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        UiTestKit.Tap(Inside);
        Assert.Equal(1, clicks);
        // Selection goes to the object that holds the button, not to the label under the finger. A
        // tap on empty space then clears it.
        Assert.Same(image.gameObject, EventSystem.currentSelectedGameObject);

        UiTestKit.Tap(Outside);
        Assert.Null(EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void Buttons_that_cannot_be_used_do_not_click_and_show_their_disabled_tint()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "button", new(200, 200), 200);
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The button's own switch is tested first, then a group on the canvas above it. The zero
        // checked further down covers both taps.
        button.interactable = false;
        UiTestKit.Tap(Inside);
        Assert.Equal(button.disabledColor, image.selectableTint);

        button.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        UiTestKit.Tap(Inside);
        Assert.Equal(0, clicks);
        // The button's own flag is true again here, so the false answer comes from the group
        // above.
        Assert.False(button.IsInteractable());

        group.interactable = true;
        UiTestKit.Tap(Inside);
        Assert.Equal(1, clicks);
        UiLayout.Resolve(); // as the painter does before drawing
        Assert.Equal(button.normalColor, image.selectableTint);
    }

    [Fact]
    public void A_pressed_button_shrinks_on_screen_but_not_in_its_transform()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "button", new(200, 200), 200);
        var button = image.gameObject.AddComponent<Button>();
        button.pressedScale = 0.9f;
        // The finger stays down while the size is measured: 200 units * 0.5 = 100 pixels, times
        // 0.9 = 90. localScale must stay at one, so that code which animates the transform does
        // not clash with the press effect.
        UiTestKit.Down(Inside);
        UiLayout.Resolve();
        Assert.Equal(90f, image.rectTransform.screenRect.width, 3);
        Assert.Equal(button.pressedColor, image.selectableTint);
        Assert.Equal(Vector3.One, image.transform.localScale);
        UiTestKit.Up(Inside);
        UiLayout.Resolve();
        Assert.Equal(100f, image.rectTransform.screenRect.width, 3);
    }

    [Fact]
    public void Dragging_sends_begin_drag_and_deltas_then_up_end_and_exit_on_release()
    {
        var canvas = UiTestKit.MakeCanvas();
        var area = Logged(UiTestKit.MakePanel(canvas.transform, "area", new(200, 200), 200));

        UiTestKit.Down(new Vector2(60, 100));
        Input.SetFinger(0, true, new Vector2(65, 100)); // under the drag threshold
        EngineCore.Step(1 / 60f);
        // Passes the threshold, so begin and the first drag arrive in this step. The delta is 90 -
        // 65 = 25, counted from the previous position and not from the press at 60.
        Input.SetFinger(0, true, new Vector2(90, 100));
        EngineCore.Step(1 / 60f);
        Input.SetFinger(0, true, new Vector2(300, 100)); // off the area: exit, the drag goes on
        EngineCore.Step(1 / 60f);
        UiTestKit.Up(new Vector2(290, 100));

        // Exit comes before the drag of the same step. The release is off the area, so there is no
        // click and no second exit, and it adds no drag of its own.
        Assert.Equal(new[]
        {
            "area:enter", "area:down", "area:begin", "area:drag", "area:exit", "area:drag", "area:up", "area:end",
        }, PointerLog.Log);
        // The second delta is 300 - 90 = 210: a drag keeps reporting to the element it began on
        // after the finger has left it.
        Assert.Equal(new[] { new Vector2(25, 0), new Vector2(210, 0) }, area.dragDeltas);
    }

    [Fact]
    public void An_event_trigger_hears_down_exit_and_end_of_drag_with_the_last_movement()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "carousel", new(200, 200), 200);
        var trigger = image.gameObject.AddComponent<EventTrigger>();
        var events = new List<string>();
        float lastDx = 0;
        trigger.Add(EventTriggerType.PointerDown, _ => events.Add("down"));
        trigger.Add(EventTriggerType.PointerExit, _ => events.Add("exit"));
        trigger.Add(EventTriggerType.EndDrag, d => { events.Add("end"); lastDx = d.delta.X; });

        UiTestKit.Down(new Vector2(140, 100));
        Input.SetFinger(0, true, new Vector2(110, 100));
        EngineCore.Step(1 / 60f);
        Input.SetFinger(0, true, new Vector2(80, 100));
        EngineCore.Step(1 / 60f);
        // Still inside the panel's 50..150 pixels, so exit is caused by the finger lifting and
        // follows the end of the drag.
        UiTestKit.Up(new Vector2(70, 100));

        Assert.Equal(new[] { "down", "end", "exit" }, events);
        // The end event carries the movement of the release itself, 70 - 80 = -10. Code that
        // judges a swipe by its last movement relies on this.
        Assert.Equal(-10f, lastDx);
        Assert.Same(image.gameObject, EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void A_drag_taken_by_an_area_above_cancels_the_buttons_click()
    {
        var canvas = UiTestKit.MakeCanvas();
        var areaImage = UiTestKit.MakePanel(canvas.transform, "area", new(300, 300), 400);
        // No listeners are added: the trigger's presence is enough to take the drag from the
        // button inside it.
        areaImage.gameObject.AddComponent<EventTrigger>();
        var image = UiTestKit.MakePanel(areaImage.transform, "button", new(200, 200), 100);
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // screenRect is filled in by the layout, so it must be resolved before the centre is read.
        UiLayout.Resolve();
        var centre = image.rectTransform.screenRect.center;

        UiTestKit.Down(centre);
        // The button is 50 pixels wide, so 15 from its centre is still on it. The click is lost to
        // the drag, not to leaving the button.
        Input.SetFinger(0, true, centre + new Vector2(15, 0));
        EngineCore.Step(1 / 60f);
        Input.SetFinger(0, true, centre);
        EngineCore.Step(1 / 60f);
        UiTestKit.Up(centre);
        Assert.Equal(0, clicks);

        // The cancelled click belongs to that one press; a plain tap afterwards works again.
        UiTestKit.Tap(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Game_code_can_tell_a_finger_over_the_ui()
    {
        var canvas = UiTestKit.MakeCanvas();
        UiTestKit.MakePanel(canvas.transform, "panel", new(200, 200), 200);
        // The probe asks during Update, as game code would, and keeps the answer of the latest
        // step.
        var seen = canvas.gameObject.AddComponent<OverUiProbe>();

        UiTestKit.Down(Inside);
        Assert.True(seen.over);
        Input.SetFinger(0, true, Outside);
        EngineCore.Step(1 / 60f);
        Assert.False(seen.over);
        UiTestKit.Up(Outside);
        // Finger 3 was never put down; asking about it gives false.
        Assert.False(EventSystem.IsPointerOverUI(3));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_routing_goes_on()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "button", new(200, 200), 200);
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        // The throwing listener is added first, so the count reaches 1 only if the exception is
        // caught per listener and the rest still run. It must also show up once in
        // EngineCore.Errors.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks++);
        UiTestKit.Tap(Inside);
        Assert.Equal(1, clicks);
        Assert.Single(EngineCore.Errors);
        EngineCore.Errors.Clear();
    }

    [Fact]
    public void A_toggle_flips_and_reports_and_shows_its_mark_while_on()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "switch", new(200, 200), 200);
        var toggle = image.gameObject.AddComponent<Toggle>();
        var mark = UiTestKit.MakePanel(image.transform, "mark", new(0, 0), 10);
        // The mark is decoration only, so it must not take the pointer from the switch.
        mark.raycastTarget = false;
        toggle.graphic = mark;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);

        // The toggle starts on, so the first tap turns it off and hides the mark, and the second
        // reverses both.
        UiTestKit.Tap(Inside);
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        UiTestKit.Tap(Inside);
        Assert.True(mark.enabled);
        // Sets the state silently: values still holds just the two changes made by taps.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { false, true }, values);
    }

    /// <summary>
    /// Stores whether finger 0 is over the UI, refreshed on each engine step.
    /// </summary>
    private sealed class OverUiProbe : Behaviour
    {
        public bool over;
        protected internal override void Update() => over = EventSystem.IsPointerOverUI(0);
    }
}
