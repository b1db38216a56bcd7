/*
 * Answers whether a string is one of a fixed set of language names, which LanguageManager.Load
 * uses to decide which header cells become language columns.
 */
namespace TWSDK;

/// <summary>The system-language names the engine can report (<see cref="Engine.Application.systemLanguage"/>).</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Ordinal comparison makes the match exact: "English" is found, "english" is not, and its
    /// column would be skipped.
    /// </summary>
    private static readonly HashSet<string> names = new(StringComparer.Ordinal)
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese",
        "ChineseSimplified", "ChineseTraditional", "Czech", "Danish", "Dutch", "English", "Estonian",
        "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hindi", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish",
        "Portuguese", "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish",
        "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
    };

    public static bool IsSystemLanguage(string name) => names.Contains(name);
}
