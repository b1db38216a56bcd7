using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>Puts localised text number <see cref="id"/> into its text elements when it starts.</summary>
public sealed class LanguageClient : Behaviour
{
    /// <summary>A plain text element (optional: the first text in the children is taken).</summary>
    public Text? txt;
    /// <summary>A rich text element (optional).</summary>
    public Text? richText;
    public int id;
    /// <summary>Every "_" of the text becomes a line break.</summary>
    public bool isReplaceUnderscores;

    protected override void Start()
    {
        var text = LanguageManager.GetText(id);
        if (isReplaceUnderscores) text = text.Replace('_', '\n');

        if (!txt.IsAlive() && !richText.IsAlive()) txt = gameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (txt.IsAlive()) txt!.text = text;
        if (richText.IsAlive() && !ReferenceEquals(richText, txt)) richText!.text = text;
    }

    /// <summary>Write <paramref name="text"/> into a text element.</summary>
    public static void SetText(Text element, string text) => element.text = text;
}
