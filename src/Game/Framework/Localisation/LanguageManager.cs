using Engine;

namespace TWSDK;

/// <summary>
/// Holds the localisation table as one list of texts per language column. Text n of a language is
/// the cell of row n (row 0 is the header), so every id means the same row in every language.
/// </summary>
public sealed class LanguageManager : Behaviour
{
    [Serializable]
    public sealed class LanguageSupported
    {
        public string language = "";
        public List<string> texts = new();
    }

    public static LanguageManager? Instance { get; private set; }

    /// <summary>The table's text; when empty at creation the table file under the assets is read.</summary>
    public string? localizationText;
    public char rowSeparator = '\n';
    public char columnSeparator = ',';
    /// <summary>Index into <see cref="languagesSupported"/> of the language in use; nothing changes it, so the first language column is the game's.</summary>
    public int languageID;
    public List<LanguageSupported> languagesSupported = new();

    public static string TablePath => Path.Combine(Application.assetsPath, "localisation", "Localisation.csv");

    protected override void Awake()
    {
        Instance = this;
        languagesSupported = new List<LanguageSupported>();
        if (string.IsNullOrEmpty(localizationText)) localizationText = ReadTableFile();
        Load(localizationText ?? "");
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Forget the instance (tests drop the whole engine between cases).</summary>
    public static void ResetStatics() => Instance = null;

    private static string? ReadTableFile()
    {
        var path = TablePath;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogError($"Localisation: cannot read {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>Build the language lists from the table: one per header cell that names a system language.</summary>
    public void Load(string table)
    {
        languagesSupported.Clear();
        var rows = LocalisationTable.Parse(table, rowSeparator, columnSeparator);
        if (rows.Count == 0) return;
        var header = rows[0];
        for (int c = 0; c < header.Count; c++)
        {
            var name = header[c].Trim();
            if (!SystemLanguages.IsSystemLanguage(name)) continue;
            var lang = new LanguageSupported { language = name };
            // A row too short for this column keeps its place with an empty text, so later ids do not shift.
            for (int r = 0; r < rows.Count; r++)
                lang.texts.Add(c < rows[r].Count ? rows[r][c] : "");
            languagesSupported.Add(lang);
        }
    }

    /// <summary>Text number <paramref name="id"/> in the language in use; an id outside the table gives an empty text.</summary>
    public static string GetText(int id)
    {
        var m = Instance;
        if (m == null || m.languagesSupported.Count == 0 || id < 0) return "";
        return m.Lookup(id);
    }

    private string Lookup(int id)
    {
        int lang = languageID >= 0 && languageID < languagesSupported.Count ? languageID : 0;
        var texts = languagesSupported[lang].texts;
        return id < texts.Count ? texts[id] : "";
    }
}
