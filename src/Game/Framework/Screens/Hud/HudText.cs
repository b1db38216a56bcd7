using System.Globalization;

namespace TWSDK.Hud;

public static class HudText
{
    /// <summary>A localised format filled with one value; a text with broken braces shows as written.</summary>
    public static string Format(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
