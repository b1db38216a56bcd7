/*
 * Builds the developer console's canvas and UI tree and returns the DebugConsole component that
 * runs it. Build adds the component before most of the controls, because they call it from their
 * handlers or are stored in it. Some buttons call a console method directly, while others pass a
 * text command to Execute. Output and InputLine fill console.view with the texts and the scroll
 * thumb it works on, and Chip, WalletPill, Caption and the button helpers make the repeated
 * pieces.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Ui;

/// <summary>
/// The developer console on its own topmost canvas: a dark card over the top of the game with the wallet,
/// the switches as chips, the level list with its load button, the actions, the scrolling output and the
/// command line. Hidden until F1.
/// </summary>
public static class DebugConsoleBuilder
{
    /// <summary>
    /// A canvas with a higher order is drawn over one with a lower order, so other canvases must
    /// stay below this value for the console to remain on top.
    /// </summary>
    public const int SortingOrder = 40000;
    /// <summary>
    /// The number of text rows created, which also sets the height of the output area.
    /// </summary>
    public const int OutputRows = 10;

    private static readonly Color Card = new(0.06f, 0.11f, 0.22f, 0.95f);
    private static readonly Color Well = new(0.02f, 0.05f, 0.12f, 0.9f);
    private static readonly Color ChipOff = new(0.22f, 0.29f, 0.42f, 1f);

    public static DebugConsole Build()
    {
        var canvasGo = GameObject.CreateUI("DebugConsoleCanvas", null);
        canvasGo.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var root = UiKit.ScreenRoot(canvasGo.transform, "DebugConsole", out var panel);
        // a light dim: the effect of a switch stays visible under it, and no touch reaches the game
        UiKit.Backdrop(panel, new Color(0.02f, 0.04f, 0.1f, 0.25f));

        var cardImg = UiKit.Panel(panel, "Card", new Vector2(1040f, 1500f), Card, 44f);
        var card = cardImg.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
        var outline = card.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0.3f, 0.5f, 0.85f, 0.8f);
        outline.effectDistance = new Vector2(3f, 3f);

        var console = root.gameObject.AddComponent<DebugConsole>();
        console.panel = panel.gameObject;

        var title = UiKit.Label(card, "Title", "DEVELOPER CONSOLE", 54f, UiTheme.White, new Vector2(700f, 90f));
        title.alignment = TextAnchor.MiddleLeft;
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(44f, -30f), new Vector2(0f, 1f));
        var key = UiKit.Pill(card, "Key", "F1", 30f, new Vector2(80f, 50f), UiTheme.Blue);
        key.rectTransform.Place(new Vector2(0f, 1f), new Vector2(640f, -50f), new Vector2(0f, 1f));
        var close = UiKit.RoundButton(card, "CloseButton", "✖", 96f, UiTheme.Red, console.OnPressClose);
        close.rectTransform().Place(new Vector2(1f, 1f), new Vector2(-70f, -75f), new Vector2(0.5f, 0.5f));

        // the wallet
        // a tap on a balance starts its command on the line, ready for the amount
        console.coinsText = WalletPill(card, "Coins", "coin", -326f, () => console.input.Set("coins "));
        // The handler reads console.input when tapped, not while the console is being built.
        console.grassText = WalletPill(card, "Grass", "grass", 0f, () => console.input.Set("grass "));
        console.diamondText = WalletPill(card, "Diamond", "diamond", 326f, () => console.input.Set("diamonds "));

        Caption(card, "SWITCHES", -235f);
        var switches = DebugConsoleSwitch.All;
        for (int i = 0; i < switches.Length; i++)
        {
            // Three chips to a row: index 4 gives column 1 and row 1, so x = 0 and y = -349. Five
            // rows fit, the last ending at -633, just above the LEVEL caption; a sixth would run
            // into it.
            int col = i % 3, row = i / 3;
            // Toggle i belongs to switches[i], so the toggles follow the order of
            // DebugConsoleSwitch.All.
            console.switchToggles[i] = Chip(card, switches[i].name, new Vector2((col - 1) * 334f, -275f - row * 74f));
        }

        Caption(card, "LEVEL", -655f);
        var prev = SmallButton(card, "PrevLevel", "◀", new Vector2(90f, 80f), UiTheme.DarkBlue, () => console.SelectLevel(-1));
        prev.rectTransform().Place(new Vector2(0.5f, 1f), new Vector2(-450f, -735f), new Vector2(0.5f, 0.5f));
        var name = UiKit.Pill(card, "LevelName", "World 1", 36f, new Vector2(380f, 80f), Well);
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-205f, -735f), new Vector2(0.5f, 0.5f));
        console.levelsDropdownText = name;
        var next = SmallButton(card, "NextLevel", "▶", new Vector2(90f, 80f), UiTheme.DarkBlue, () => console.SelectLevel(1));
        next.rectTransform().Place(new Vector2(0.5f, 1f), new Vector2(40f, -735f), new Vector2(0.5f, 0.5f));
        console.loadLevelButtonImage = LoadButton(card, console);

        string[] actions = ["WORLD -", "WORLD +", "RELOAD", "UNLOCK ALL", "CLEAR SAVE"];
        // Paired with the labels by index, so a new button needs an entry at the same place in
        // both arrays.
        string[] commands = ["world prev", "world next", "reload", "unlock", "clearsave"];
        for (int i = 0; i < actions.Length; i++)
        {
            // A copy made inside the loop gives each handler its own command. A handler using
            // commands[i] would read i when clicked, by then 5 and outside the array.
            string command = commands[i];
            // The colour goes by position: reordering the arrays would take the red off CLEAR SAVE
            // and the orange off UNLOCK ALL.
            var color = i == 4 ? UiTheme.Red : i == 3 ? UiTheme.Orange : UiTheme.Blue;
            var b = SmallButton(card, "Action" + i, actions[i], new Vector2(188f, 80f), color, () => console.Execute(command));
            // Buttons 188 wide at steps of 198 leave gaps of 10 and span 980, the width of the
            // output area below.
            b.rectTransform().Place(new Vector2(0.5f, 1f), new Vector2((i - 2) * 198f, -835f), new Vector2(0.5f, 0.5f));
        }

        Output(card, console);
        InputLine(card, console);
        // Only the panel is switched off, not the root that carries the component, so the
        // component can keep running while the console is hidden.
        panel.gameObject.SetActive(false);
        return console;
    }

    /// <summary>
    /// The name serves twice: it starts the object's name and the first text, as in "Coins 0 :".
    /// The whole pill is the button, and the returned text is what the console updates.
    /// </summary>
    private static Text WalletPill(RectTransform card, string name, string sprite, float x, Action onClick)
    {
        var pill = UiKit.Panel(card, name + "Wallet", new Vector2(310f, 84f), Well, 42f, shadow: false);
        var button = pill.gameObject.AddComponent<Button>();
        button.targetGraphic = pill;
        button.onClick.AddListener(onClick);
        pill.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x, -175f), new Vector2(0.5f, 0.5f));
        UiKit.Icon(pill.transform, "Icon", sprite, 60f).rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(0.5f, 0.5f));
        var text = UiKit.Label(pill.transform, "Amount", name + " 0 :", 34f, UiTheme.White, new Vector2(212f, 70f), shadow: false);
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(0f, 0.5f));
        return text;
    }

    /// <summary>
    /// The boxes have one width and left-aligned text, so the captions line up 40 in from the
    /// card's edge whatever their length.
    /// </summary>
    private static void Caption(RectTransform card, string text, float y)
    {
        var t = UiKit.Label(card, text + "Caption", text, 28f, UiTheme.Gray, new Vector2(960f, 40f), shadow: false);
        t.alignment = TextAnchor.MiddleLeft;
        t.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A switch as a chip: grey while off, green while on; the click flips it.</summary>
    private static Toggle Chip(RectTransform card, string name, Vector2 at)
    {
        var rt = UiKit.Rect(card, name, new Vector2(320f, 62f)).Place(new Vector2(0.5f, 1f), at, new Vector2(0.5f, 1f));
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = ChipOff;
        bg.cornerRadius = 31f;
        var on = UiKit.Fill(rt, "On");
        var onImg = on.gameObject.AddComponent<Image>();
        onImg.color = UiTheme.GreenDark;
        onImg.cornerRadius = 31f;
        // This layer covers the whole chip, so it must let taps through to the background, which
        // is the toggle's target.
        onImg.raycastTarget = false;
        var label = UiKit.FillLabel(rt, "Label", name, 27f, UiTheme.White, shadow: false);
        label.rectTransform.sizeDelta = new Vector2(-24f, -8f);
        label.fontSizeMin = 16f;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        // The toggle shows this graphic only while on, so the green layer hides the grey one
        // without a change of colour.
        toggle.graphic = onImg;
        // Sets the off state without raising the change event, so building the console triggers no
        // switch.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static Button SmallButton(RectTransform card, string name, string text, Vector2 size, Color color, Action onClick)
        => UiKit.Button(card, name, text, size, color, onClick, out _, 30f);

    /// <summary>The load button: white while the list shows the loaded level, green otherwise.</summary>
    private static Image LoadButton(RectTransform card, DebugConsole console)
    {
        var rt = UiKit.Rect(card, "LoadLevel", new Vector2(300f, 80f)).Place(new Vector2(0.5f, 1f), new Vector2(300f, -735f), new Vector2(0.5f, 0.5f));
        var img = rt.gameObject.AddComponent<Image>();
        img.color = DebugConsole.LoadedLevelColor;
        img.cornerRadius = 40f;
        UiKit.FillLabel(rt, "Label", "LOAD", 36f, UiTheme.Ink, shadow: false);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // The stored value counts from 0 and the command from 1, so value 0 sends "load 1". It is
        // read on the click, so the level selected at that moment is loaded.
        b.onClick.AddListener(() => console.Execute("load " + (console.levelsDropdownValue + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return img;
    }

    private static void Output(RectTransform card, DebugConsole console)
    {
        const float rowHeight = 44f, top = -900f;
        // Ten rows give 10 * 44 + 24 = 464, so the area ends 1364 below the card's top. The
        // command line starts at 1386, which leaves 22: one more row of 44 would overlap it.
        float height = OutputRows * rowHeight + 24f;
        var well = UiKit.Panel(card, "Output", new Vector2(980f, height), Well, 24f, shadow: false);
        var wellRt = well.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(0.5f, 1f));
        // The scroll area gets the same row height the rows are laid out with; the two have to
        // agree for a drag to match the text.
        var drag = well.gameObject.AddComponent<ConsoleScrollArea>();
        drag.console = console;
        drag.rowHeight = rowHeight;
        var rows = new Text?[OutputRows];
        for (int r = 0; r < OutputRows; r++)
        {
            var t = UiKit.Label(wellRt, "Row" + r, "", 32f, DebugConsoleView.Info, new Vector2(920f, rowHeight), bold: false, shadow: false);
            t.alignment = TextAnchor.MiddleLeft;
            // Fixed size and no wrapping keep each row to one line of its 44 height, and with rich
            // text off, tags in the output appear as plain characters.
            t.autoSize = false;
            t.wordWrap = false;
            t.richText = false;
            // The 12 is half of the 24 added to the height: row 9 starts at -408 and ends at -452,
            // which leaves 12 below it as well.
            t.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -12f - r * rowHeight), new Vector2(0f, 1f));
            rows[r] = t;
        }
        float track = height - 24f;
        var trackImg = UiKit.Panel(wellRt, "ScrollTrack", new Vector2(10f, track), new Color(1f, 1f, 1f, 0.08f), 5f, shadow: false);
        trackImg.raycastTarget = false;
        var trackRt = trackImg.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(0.5f, 0.5f));
        var thumb = UiKit.Panel(trackRt, "Thumb", new Vector2(10f, track), new Color(1f, 1f, 1f, 0.45f), 5f, shadow: false);
        thumb.raycastTarget = false;
        console.view.rowTexts = rows;
        // Anchor and pivot are at the bottom of the track, so the thumb's position is its distance
        // from the lower end. It starts as long as the track, and trackHeight gives the view the
        // length to scale it by.
        console.view.scrollThumb = thumb.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0.5f, 0f));
        console.view.trackHeight = track;
    }

    private static void InputLine(RectTransform card, DebugConsole console)
    {
        var field = UiKit.Panel(card, "CommandLine", new Vector2(980f, 84f), Well, 20f, shadow: false);
        field.raycastTarget = false;
        field.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(0.5f, 0f));
        var border = field.gameObject.AddComponent<Outline>();
        border.effectColor = UiTheme.Sky;
        border.effectDistance = new Vector2(3f, 3f);
        // A plain label, not an editable field: typed characters show only once the text is set
        // through view.inputText. Rich text is off here too, so a typed tag stays visible.
        var text = UiKit.Label(field.transform, "Text", DebugConsoleView.Prompt, 36f, UiTheme.White, new Vector2(940f, 70f), bold: false, shadow: false);
        text.alignment = TextAnchor.MiddleLeft;
        text.autoSize = false;
        text.wordWrap = false;
        text.richText = false;
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(0f, 0.5f));
        console.view.inputText = text;
    }
}
