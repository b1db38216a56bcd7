/*
 * Tests how LevelSettings chooses a template path: it compares the flags of each variant with the
 * remote flags to settle on a variant, then uses the saved world number to pick one of that
 * variant's paths. No game is booted; the constructor resets the engine, registers empty templates
 * under the path names and fills the static save and flag source. Those statics outlive a test, so
 * Dispose resets them after each case.
 */
using Engine;
using TWSDK;

namespace Game.Tests;

/// <summary>Which variant and which world's template the level settings choose.</summary>
public class LevelSettingsTests : IDisposable
{
    /// <summary>
    /// A Variant built with realtime false agrees with all of these flags; realtime true makes it
    /// differ in one, which is enough for no match.
    /// </summary>
    private static readonly FeatureFlags Defaults = new(true, true, true, true, true, false, false);

    public LevelSettingsTests()
    {
        EngineCore.Reset();
        foreach (var p in new[] { "A1", "A2", "A3", "B1", "C1", "Crea" }) Resources.Register(p, _ => { });
        SaveManager.saveContainer = new SaveContainer();
        LevelSettings.remoteFlags = () => Defaults;
    }

    public void Dispose()
    {
        EngineCore.Reset();
        Game.GameStatics.ResetAll();
    }

    private static LevelSettings.SubLevel Variant(string name, bool realtime, params string[] paths) => new()
    {
        levelName = name,
        levelsPath = paths,
        newOnboarding = true, seriesBuilding = true, monsters = true, biome = true, worlds = true,
        fightStartOnboarding = false, realtimeBattle = realtime,
    };

    /// <summary>
    /// control names the variant to fall back on. The crea level "Test" is present in each result
    /// but is reached only through the saved creaLevelName.
    /// </summary>
    private static LevelSettings Settings(string control, params LevelSettings.SubLevel[] variants)
    {
        var s = new LevelSettings { levelControlName = control };
        s.simpleLevels.AddRange(variants);
        s.creaLevels.Add(new LevelSettings.SubCreaLevel { levelName = "Test", levelPath = "Crea" });
        return s;
    }

    [Theory]
    [InlineData(1, "A1")]
    [InlineData(2, "A2")]
    [InlineData(3, "A3")]
    [InlineData(4, "A1")] // the worlds repeat from the first
    [InlineData(0, "A3")] // a hand-edited level below 1 still picks a path
    [InlineData(-2, "A1")]
    public void The_saved_world_picks_the_path(int level, string expected)
    {
        SaveManager.saveContainer.progression.level = level;
        var s = Settings("A", Variant("A", false, "A1", "A2", "A3"));
        // The index is the level minus 1, wrapped over the three paths. Level 4 gives 3, which
        // wraps to 0 and A1. Level 0 gives -1, which must wrap to 2 and A3; the % operator alone
        // would leave it at -1, outside the array. Level -2 gives -3, which wraps to 0.
        Assert.Equal(expected, s.GetLevel(true)!.path);
    }

    [Fact]
    public void The_last_matching_variant_wins_over_an_earlier_match_and_the_control()
    {
        // C is the control but differs in realtime; A and B both match, and the search goes on
        // past A to B at index 2.
        var s = Settings("C", Variant("C", true, "C1"), Variant("A", false, "A1"), Variant("B", false, "B1"));
        Assert.Equal("B1", s.GetLevel(true)!.path);
        Assert.Equal(2, s.indexSimpleLevel);
    }

    [Fact]
    public void With_no_match_the_control_variant_is_chosen_and_with_neither_the_first()
    {
        // Both variants differ from the flags here, so the choice rests on the control name alone,
        // and in the second half on list order.
        var s = Settings("C", Variant("B", true, "B1"), Variant("C", true, "C1"));
        Assert.Equal("C1", s.GetLevel(true)!.path);

        var none = Settings("Missing", Variant("B", true, "B1"), Variant("C", true, "C1"));
        Assert.Equal("B1", none.GetLevel(true)!.path);
    }

    [Fact]
    public void A_console_level_is_used_when_named_and_a_wrong_name_falls_back_to_the_variants()
    {
        var s = Settings("A", Variant("A", false, "A1"));
        SaveManager.saveContainer.debugInfo.creaLevelName = "Test";
        Assert.Equal("Crea", s.GetLevel(true)!.path);
        // With false the console level is ignored although its name is still set.
        Assert.Equal("A1", s.GetLevel(false)!.path);
        SaveManager.saveContainer.debugInfo.creaLevelName = "Nope";
        Assert.Equal("A1", s.GetLevel(true)!.path);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_last_world_is_reached_at_the_number_of_paths(int level, bool last)
    {
        var s = Settings("A", Variant("A", false, "A1", "A2", "A3"));
        SaveManager.saveContainer.progression.level = level;
        s.GetLevel(false);
        // The test is "at or past the end", not equality: with three paths, level 4 still counts
        // as the last world although its path has wrapped to the first.
        Assert.Equal(last, s.CheckIsTheLastWorld());
    }

    [Fact]
    public void Settings_without_variants_have_no_levels_and_the_check_forces_the_bar_type()
    {
        var s = new LevelSettings { levelProgressionType = LevelSettings.LevelProgressionType.Step };
        // The check has a side effect: this call turns Step into Bar, so the next assert holds
        // only after it.
        Assert.False(s.CheckHasLevels());
        Assert.Equal(LevelSettings.LevelProgressionType.Bar, s.levelProgressionType);
        Assert.Null(s.GetLevel(true));
    }

    [Fact]
    public void The_shipped_settings_hold_a_variant_for_the_default_flags_with_a_registered_template()
    {
        Engine.Application.assetsPath = Game.AssetLocator.Find();
        Game.GameContent.Register();
        var s = Game.GameContent.levelSettings;
        Assert.True(s.CheckHasLevels());
        var t = s.GetLevel(false);
        Assert.NotNull(t);
        // Under the default flags the choice must land on the control variant, so a shipped list
        // where a later variant also matches would fail here.
        Assert.Equal(s.levelControlName, s.simpleLevels[s.indexSimpleLevel].levelName);
    }
}
