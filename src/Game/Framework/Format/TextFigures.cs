using System.Globalization;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// Figures written straight into a text's own characters ("Lvl 12", "3/8", "250" and a sprite tag): a
/// screen refreshed with the same figures makes no strings, and a changed figure none either.
/// </summary>
public static class TextFigures
{
    /// <summary><paramref name="prefix"/>, the number, <paramref name="suffix"/>.</summary>
    public static void Set(Text? text, string prefix, long value, string suffix = "")
    {
        if (text == null) return;
        Span<char> chars = stackalloc char[prefix.Length + 20 + suffix.Length];
        prefix.AsSpan().CopyTo(chars);
        int n = prefix.Length;
        if (!value.TryFormat(chars[n..], out int digits, default, CultureInfo.InvariantCulture))
        {
            text.text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
            return;
        }
        n += digits;
        suffix.AsSpan().CopyTo(chars[n..]);
        text.SetText(chars[..(n + suffix.Length)]);
    }

    /// <summary>"a/b".</summary>
    public static void SetRatio(Text? text, long a, long b)
    {
        if (text == null) return;
        Span<char> chars = stackalloc char[48];
        if (chars.TryWrite(CultureInfo.InvariantCulture, $"{a}/{b}", out int n)) text.SetText(chars[..n]);
        else text.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
    }
}
