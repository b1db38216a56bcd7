/*
 * Checks how the game's remote variables get their values: a built-in default for each, overridden
 * by key from remote.json in the persistent data folder. The Variables table feeds the default and
 * override tests, and a reflection test keeps it complete. The values, the data path and the log
 * sink are all static state, so the constructor resets or redirects them and Dispose puts them
 * back. Tests that need a file write it first, call Load, then read the properties and the
 * captured log.
 */
using System.Reflection;
using Engine;
using TWSDK.Remote;

namespace Game.Tests.Remote;

public sealed class RemoteManagerTests : IDisposable
{
    private readonly string dataDir;
    private readonly string oldDataPath;
    private readonly Action<string> oldSink;
    /// <summary>
    /// Collects what the engine logs during a test, so that lines can be counted: none for a good
    /// file, one for each bad value, one for a broken file.
    /// </summary>
    private readonly List<string> log = new();

    public RemoteManagerTests()
    {
        EngineCore.Reset();
        RemoteManager.Reset();
        // The old path and sink must be read before they are replaced below, or Dispose would
        // restore the test's own values.
        oldDataPath = Application.persistentDataPath;
        oldSink = Engine.Debug.sink;
        dataDir = Path.Combine(Path.GetTempPath(), "remote-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        Engine.Debug.sink = log.Add;
    }

    public void Dispose()
    {
        RemoteManager.Reset();
        Engine.Debug.sink = oldSink;
        Application.persistentDataPath = oldDataPath;
        EngineCore.Reset();
        // Only an IOException is swallowed, so a folder that is still in use doesn't fail a test
        // that has passed.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    // key, RemoteManager property, built-in default
    public static TheoryData<string, string, object> Variables => new()
    {
        { "B_REALTIME_BATTLE", "realtimeBattle", false },
        { "B_NEW_ONBOARDING", "newOnboarding", true },
        { "B_SERIES_BUILDING", "seriesBuilding", true },
        { "B_DRAGON_MENU_WITH_GRID_SELECTION", "dragonMenuWithGridSelection", true },
        { "B_ENABLE_MONSTERS", "enableMonsters", true },
        { "B_ENABLE_BIOME", "enableBiome", true },
        { "B_ENABLE_WORLDS", "enableWorlds", true },
        { "B_ENABLE_FIGHT_START_ONBOARDING", "enableFightStartOnboarding", false },
        { "B_REMOVE_EGGS", "removeEggs", false },
        { "B_UNLIMITED_REWARD", "unlimitedReward", true },
        { "B_ENABLE_NOTATION_SCREEN", "enableNotationScreen", true },
        { "B_ENABLE_SOUNDS", "enableSounds", true },
        { "B_ENABLE_DYNAMIC_RESOLUTION", "enableDynamicResolution", false },
        { "F_HERB_GAIN_MULTIPLIER", "herb_gain_multiplier", 1.0f },
        { "F_REWARD_GAIN_MULTIPLIER", "reward_gain_multiplier", 1.0f },
        { "F_PLATFORM_PRICE_MULTIPLIER", "platform_price_multiplier", 0.5f },
        { "F_MINIMUM_DYNAMIC_RESOLUTION", "minimumDynamicResolution", 0.5f },
    };

    /// <summary>
    /// Reads a static property by name, so that table rows can give it as text; a misspelt name
    /// fails on the null check.
    /// </summary>
    private static object Read(string property)
    {
        var p = typeof(RemoteManager).GetProperty(property, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(p);
        return p!.GetValue(null)!;
    }

    private void WriteFile(string json) => File.WriteAllText(Path.Combine(dataDir, "remote.json"), json);

    [Fact]
    public void Every_variable_of_the_manager_is_in_the_table()
    {
        var listed = new HashSet<string>();
        foreach (var row in Variables) listed.Add((string)row[1]);
        var props = typeof(RemoteManager).GetProperties(BindingFlags.Public | BindingFlags.Static);
        int variables = 0;
        foreach (var p in props)
        {
            // Only bool and float properties count as variables. The total of 17 is 13 bools and 4
            // floats, so a new variable needs both a table row and a new total.
            if (p.PropertyType != typeof(bool) && p.PropertyType != typeof(float)) continue;
            variables++;
            Assert.Contains(p.Name, listed);
        }
        Assert.Equal(17, variables);
    }

    [Theory]
    [MemberData(nameof(Variables))]
    public void Without_a_file_each_variable_has_its_built_in_default(string key, string property, object expected)
    {
        RemoteManager.Load();
        Assert.Equal(expected, Read(property));
        Assert.Empty(log);

        // DVR names its property like the key without the type prefix and answers the same default.
        var dvr = typeof(DVR).GetProperty(key.Substring(2), BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(dvr);
        object raw = dvr!.GetValue(null)!;
        // A float default comes out of DVR as a double, and a boxed double doesn't equal a boxed
        // float, so it is narrowed first.
        Assert.Equal(expected, raw is double d ? (float)d : raw);
    }

    [Theory]
    [MemberData(nameof(Variables))]
    public void A_file_value_overrides_the_default_under_its_key(string key, string property, object builtIn)
    {
        // The new value differs from each default in the table: a bool is flipped, and 2.25 is
        // neither 1 nor 0.5. It is also exact in binary, so the float compares equal.
        object changed = builtIn is bool b ? !b : 2.25f;
        // Spelled out because a C# bool prints as "True", which isn't valid JSON.
        string json = builtIn is bool ? (((bool)changed) ? "true" : "false") : "2.25";
        WriteFile("{ \"" + key + "\": " + json + " }");

        RemoteManager.Load();

        Assert.Equal(changed, Read(property));
        Assert.Empty(log);
        RemoteManager.Reset();
        Assert.Equal(builtIn, Read(property));
    }

    [Fact]
    public void Values_are_read_anew_on_every_access()
    {
        Assert.False(RemoteManager.realtimeBattle);
        // Set directly, with no Load in between, so a property that kept its first answer would
        // fail.
        RemoteValues.SetBool("B_REALTIME_BATTLE", true);
        Assert.True(RemoteManager.realtimeBattle);
        RemoteValues.SetDouble("F_PLATFORM_PRICE_MULTIPLIER", 1.0);
        Assert.Equal(1.0f, RemoteManager.platform_price_multiplier);
    }

    [Fact]
    public void A_value_of_the_wrong_type_keeps_that_default_and_logs_one_line_while_others_apply()
    {
        WriteFile("""
        {
          "B_ENABLE_SOUNDS": "no",
          "F_HERB_GAIN_MULTIPLIER": true,
          "B_REMOVE_EGGS": true,
          "F_REWARD_GAIN_MULTIPLIER": 3
        }
        """);

        RemoteManager.Load();

        Assert.True(RemoteManager.enableSounds);
        Assert.Equal(1.0f, RemoteManager.herb_gain_multiplier);
        Assert.True(RemoteManager.removeEggs);
        Assert.Equal(3f, RemoteManager.reward_gain_multiplier);
        Assert.Equal(2, log.Count);
        Assert.Contains(log, l => l.Contains("B_ENABLE_SOUNDS"));
        Assert.Contains(log, l => l.Contains("F_HERB_GAIN_MULTIPLIER"));
    }

    [Theory]
    [InlineData("{ \"B_REMOVE_EGGS\": true, ")]
    [InlineData("not json at all")]
    [InlineData("[ true, false ]")]
    [InlineData("")]
    public void A_broken_file_gives_every_default_and_one_line(string content)
    {
        RemoteValues.SetBool("B_REMOVE_EGGS", true); // a value held from before is dropped too
        WriteFile(content);

        RemoteManager.Load();

        Assert.False(RemoteManager.removeEggs);
        Assert.True(RemoteManager.newOnboarding);
        Assert.Equal(0.5f, RemoteManager.platform_price_multiplier);
        Assert.Single(log);
    }

    [Fact]
    public void Loading_again_replaces_the_earlier_overrides()
    {
        WriteFile("{ \"B_REALTIME_BATTLE\": true }");
        RemoteManager.Load();
        Assert.True(RemoteManager.realtimeBattle);

        WriteFile("{ \"F_PLATFORM_PRICE_MULTIPLIER\": 1.0 }");
        RemoteManager.Load();
        // The second file doesn't mention this key, so it falls back to its default rather than
        // keeping the first file's true.
        Assert.False(RemoteManager.realtimeBattle);
        Assert.Equal(1.0f, RemoteManager.platform_price_multiplier);
    }
}
