using System.Reflection;
using Engine;

namespace TWSDK;

/// <summary>
/// Puts localised text number <see cref="id"/> into its text elements when it starts. The text
/// elements are the UI layer's; any component with a writable string <c>text</c> property or field serves.
/// </summary>
public sealed class LanguageClient : Behaviour
{
    /// <summary>A plain text element (optional: the first text element in the children is taken).</summary>
    public Component? txt;
    /// <summary>A rich text element (optional).</summary>
    public Component? richText;
    public int id;
    /// <summary>Every "_" of the text becomes a line break.</summary>
    public bool isReplaceUnderscores;

    private static readonly Dictionary<Type, Action<Component, string>?> textWriters = new();

    protected override void Start()
    {
        var text = LanguageManager.GetText(id);
        if (isReplaceUnderscores) text = text.Replace('_', '\n');

        if (!txt.IsAlive() && !richText.IsAlive()) txt = FindTextElement();
        if (txt.IsAlive()) SetText(txt!, text);
        if (richText.IsAlive() && !ReferenceEquals(richText, txt)) SetText(richText!, text);
    }

    private Component? FindTextElement()
    {
        foreach (var c in gameObject.GetComponentsInChildren<Component>())
            if (WriterOf(c.GetType()) != null) return c;
        return null;
    }

    /// <summary>Write <paramref name="text"/> into a text element; false when it holds no text.</summary>
    public static bool SetText(Component element, string text)
    {
        var write = WriterOf(element.GetType());
        if (write == null) return false;
        write(element, text);
        return true;
    }

    // Looked up once per type; labels start rarely, never per frame.
    private static Action<Component, string>? WriterOf(Type t)
    {
        if (textWriters.TryGetValue(t, out var w)) return w;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var p = t.GetProperty("text", flags);
        var f = t.GetField("text", flags);
        if (p != null && p.PropertyType == typeof(string) && p.CanWrite) w = (c, s) => p.SetValue(c, s);
        else if (f != null && f.FieldType == typeof(string) && !f.IsInitOnly) w = (c, s) => f.SetValue(c, s);
        textWriters[t] = w;
        return w;
    }
}
