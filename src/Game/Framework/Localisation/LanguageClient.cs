using System.Reflection;
using Engine;

namespace TWSDK;

/// <summary>
/// Puts localised text number <see cref="id"/> into its text elements when it starts. The text
/// elements are the UI layer's; any component with a writable string <c>text</c> property serves.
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

    private static readonly Dictionary<Type, PropertyInfo?> textProperties = new();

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
            if (TextProperty(c.GetType()) != null) return c;
        return null;
    }

    /// <summary>Write <paramref name="text"/> into a text element; false when it has no text property.</summary>
    public static bool SetText(Component element, string text)
    {
        var p = TextProperty(element.GetType());
        if (p == null) return false;
        p.SetValue(element, text);
        return true;
    }

    private static PropertyInfo? TextProperty(Type t)
    {
        if (textProperties.TryGetValue(t, out var p)) return p;
        p = t.GetProperty("text", BindingFlags.Public | BindingFlags.Instance);
        if (p == null || p.PropertyType != typeof(string) || !p.CanWrite) p = null;
        textProperties[t] = p;
        return p;
    }
}
