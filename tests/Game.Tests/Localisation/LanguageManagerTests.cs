/*
 * Covers how LanguageManager turns a table into one language per recognised header column and
 * answers GetText by row number. Create passes the table as a string, or null to make the manager
 * read the file at LanguageManager.TablePath, which follows Application.assetsPath. The header is
 * row 0, so GetText(0) is the language's name and the first real text has id 1. Manager, engine,
 * assets path and log sink are static, so the constructor resets or saves them and Dispose puts
 * them back.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Localisation;

public sealed class LanguageManagerTests : IDisposable
{
    private readonly string oldAssets;
    private readonly Action<string> oldSink;
    private readonly List<string> log = new();

    public LanguageManagerTests()
    {
        EngineCore.Reset();
        LanguageManager.ResetStatics();
        oldAssets = Application.assetsPath;
        oldSink = Engine.Debug.sink;
        // Collects the engine's log lines, so tests can assert that loading was silent or logged
        // exactly once.
        Engine.Debug.sink = log.Add;
    }

    public void Dispose()
    {
        Engine.Debug.sink = oldSink;
        Application.assetsPath = oldAssets;
        LanguageManager.ResetStatics();
        EngineCore.Reset();
    }

    /// <summary>
    /// The table is set before activation because the manager loads as it wakes; a null table sends
    /// it to the file on disk.
    /// </summary>
    private static LanguageManager Create(string? table)
    {
        var go = new GameObject("Language");
        go.SetActive(false);
        var m = go.AddComponent<LanguageManager>();
        m.localizationText = table;
        go.SetActive(true);
        return m;
    }

    private static string RepoAssets()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries' folder until a parent holds the game table, so the tests
        // don't depend on the build output's depth. At the drive root Parent is null, which ends
        // the loop and fails the assertion below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "assets", "localisation", "Localisation.csv")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "assets");
    }

    [Fact]
    public void Each_system_language_column_becomes_a_language_and_other_columns_are_skipped()
    {
        var m = Create("Key,English,French\nhello,Hello,Bonjour\nbye,Bye,Au revoir");

        Assert.Same(m, LanguageManager.Instance);
        // Key is no system language, so it yields no entry and English gets index 0, although it
        // is the second column.
        Assert.Equal(new[] { "English", "French" }, m.languagesSupported.ConvertAll(l => l.language));
        Assert.Equal("English", LanguageManager.GetText(0));
        Assert.Equal("Hello", LanguageManager.GetText(1));
        Assert.Equal("Bye", LanguageManager.GetText(2));
        Assert.Equal(new[] { "French", "Bonjour", "Au revoir" }, m.languagesSupported[1].texts);
    }

    [Theory]
    [InlineData("French")]
    [InlineData("English")]
    [InlineData("Japanese")]
    [InlineData("")]
    public void The_first_language_column_is_used_whatever_the_system_language(string system)
    {
        // Set before the manager is created, so a choice made from the system language while
        // loading would show up in languageID.
        Application.systemLanguage = system;
        var m = Create("Key,English,French\nhello,Hello,Bonjour");
        Assert.Equal(0, m.languageID);
        Assert.Equal("Hello", LanguageManager.GetText(1));
    }

    [Fact]
    public void A_short_row_keeps_its_place_with_an_empty_text_so_later_ids_do_not_shift()
    {
        // Rows two and five lack the French cell, and row four has it empty. Each still takes its
        // slot, so Trois stays at index 3 and matches Three in English.
        var m = Create("Key,English,French\none,One,Un\ntwo,Two\nthree,Three,Trois\nfour,Four,\nfive");

        Assert.Equal(new[] { "French", "Un", "", "Trois", "", "" }, m.languagesSupported[1].texts);
        Assert.Equal("Three", LanguageManager.GetText(3));
        Assert.Equal("", LanguageManager.GetText(5)); // a row without the column's cell
    }

    [Fact]
    public void Ids_outside_the_table_and_a_table_without_languages_give_empty_texts()
    {
        Create("Key,English\none,One\n");
        Assert.Equal("", LanguageManager.GetText(99));
        Assert.Equal("", LanguageManager.GetText(-1));

        // After the reset there is no manager at all, and GetText must still return an empty
        // string rather than throw.
        LanguageManager.ResetStatics();
        Assert.Equal("", LanguageManager.GetText(1));

        // Neither Key nor Value names a system language, so the language list stays empty and even
        // a valid row number finds no text.
        var m = Create("Key,Value\none,One");
        Assert.Empty(m.languagesSupported);
        Assert.Equal("", LanguageManager.GetText(1));
    }

    [Fact]
    public void A_CR_LF_table_gives_the_same_texts_as_an_LF_table()
    {
        Create("Key,English,French\r\nhello,Hello,Bonjour\r\nquote,\"Yes, sir\",\"Oui, monsieur\"\r\n");
        Assert.Equal("English", LanguageManager.GetText(0));
        Assert.Equal("Hello", LanguageManager.GetText(1));
        Assert.Equal("Yes, sir", LanguageManager.GetText(2));
        var french = LanguageManager.Instance!.languagesSupported[1].texts;
        // French is the last column, the one a carriage return would stick to if rows were split
        // at LF alone.
        Assert.Equal("Bonjour", french[1]); // no CR left on the last column
        Assert.Equal("Oui, monsieur", french[2]);
    }

    [Fact]
    public void The_manager_survives_scene_loads()
    {
        SceneManager.AddToBuild("First", _ => { });
        SceneManager.AddToBuild("Second", _ => { });
        SceneManager.LoadScene("First");
        EngineCore.Step(0.02f);
        // A table without a key column works too: English is column 0, and A is row 1. The manager
        // is made while First is loaded, so loading Second would destroy it if it belonged to that
        // scene.
        var m = Create("English\nA");

        SceneManager.LoadScene("Second");
        EngineCore.Step(0.02f);

        Assert.False(m.IsDestroyed);
        Assert.Same(m, LanguageManager.Instance);
        Assert.Equal("A", LanguageManager.GetText(1));
    }

    [Theory]
    [InlineData("English", 15, "COLLECT")]
    [InlineData("English", 19, "CONTINUE")]
    [InlineData("English", 53, "VICTORY!")]
    [InlineData("English", 54, "DEFEAT")]
    [InlineData("English", 74, "WORLD {0}")]
    [InlineData("French", 74, "MONDE {0}")]
    [InlineData("German", 53, "SIEG!")]
    [InlineData("Spanish", 15, "RECOGER")]
    [InlineData("Italian", 54, "DEFEAT")]
    public void The_game_table_under_the_assets_holds_the_texts_the_screens_use(string language, int id, string expected)
    {
        Application.assetsPath = RepoAssets();
        Application.systemLanguage = language;
        var m = Create(null);
        // A language without a column of its own is checked against the first column instead.
        var column = m.languagesSupported.Find(l => l.language == language) ?? m.languagesSupported[0];
        Assert.Equal(expected, column.texts[id]);
        // the game speaks its first column, English, on every system
        Assert.Equal(m.languagesSupported[0].texts[id], LanguageManager.GetText(id));
        Assert.Equal("English", m.languagesSupported[0].language);
        Assert.Empty(log);
    }

    [Fact]
    public void The_game_table_has_a_row_per_text_number_and_its_id_cell_matches()
    {
        Application.assetsPath = RepoAssets();
        var rows = LocalisationTable.Parse(File.ReadAllText(LanguageManager.TablePath));
        // Skips the header and the last row. Row r must carry r in its first cell, because GetText
        // looks up by position and a row inserted or removed midway would shift the later ids.
        for (int r = 1; r < rows.Count - 1; r++)
            Assert.Equal(r.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[r][0]);
        // The file ends in a line break, which parses to one final row holding a single empty
        // cell.
        Assert.Equal(new[] { "" }, rows[^1]);
    }

    [Fact]
    public void A_missing_table_file_logs_and_leaves_no_languages()
    {
        // The fresh GUID makes sure that the folder does not exist, so the load has to take its
        // missing-file path.
        Application.assetsPath = Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid().ToString("N"));
        var m = Create(null);
        Assert.Empty(m.languagesSupported);
        Assert.Single(log);
        Assert.Equal("", LanguageManager.GetText(1));
    }
}
