/*
 * Tests layouts that name another one through basedOn. Each test writes small JSON files into a
 * temporary folder of its own and loads the variant from there, as a base is looked for beside the
 * file that names it. The tests cover the merge, a base key written with an escape, and the bases
 * and fields that must be refused.
 */
using Game.Content.Layouts;

namespace Game.Tests;

/// <summary>A layout based on another: the base's fields with the variant's own replacing them.</summary>
public sealed class LayoutBaseTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dragon-layout-base-").FullName;

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The comment at the top is deliberate content: loading the base has to cope with comments in
    /// the JSON.
    /// </summary>
    private const string Base = """
        // a base world
        {
          "levelIndex": 1,
          "coinToForceOnStart": 7,
          "platforms": [ { "buildName": [ "B_Start" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 } ],
          "newOnboarding": { "firstFightningPlatform": "B_Start" }
        }
        """;

    private string Write(string name, string json)
    {
        var path = Path.Combine(folder, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_variant_keeps_the_base_and_replaces_or_removes_the_fields_it_gives()
    {
        Write("Base", Base);
        var layout = LevelLayoutLoader.Load(Write("Variant", """{ "basedOn": "Base", "coinToForceOnStart": 3, "newOnboarding": null }"""));
        Assert.Equal("Levels/Variant", layout.path);
        Assert.Equal(1, layout.levelIndex);
        // A field given by the variant replaces the base's value, and one given as null removes
        // it, while levelIndex and the platforms come through from the base.
        Assert.Equal(3, layout.coinToForceOnStart);
        Assert.Null(layout.newOnboarding);
        Assert.Equal("B_Start", Assert.Single(layout.platforms).firstName);
        // the base itself is untouched
        Assert.NotNull(LevelLayoutLoader.Load(Path.Combine(folder, "Base.json")).newOnboarding);
    }

    [Fact]
    public void A_base_named_through_an_escaped_key_is_still_followed()
    {
        Write("Base", Base);
        var layout = LevelLayoutLoader.Load(Write("Variant", """{ "based\u004fn": "Base", "coinToForceOnStart": 3 }"""));
        Assert.Equal(3, layout.coinToForceOnStart);
        Assert.Equal("B_Start", Assert.Single(layout.platforms).firstName);
    }

    /// <summary>
    /// Each row pairs a variant with words its refusal must contain. A path out of the folder, an
    /// empty name and a number are refused alike. The last row has a valid base, so its misspelt
    /// field is the only cause.
    /// </summary>
    [Theory]
    [InlineData("""{ "basedOn": "../Base" }""", "beside it")]
    [InlineData("""{ "basedOn": "/etc/passwd" }""", "beside it")]
    [InlineData("""{ "basedOn": "" }""", "beside it")]
    [InlineData("""{ "basedOn": 3 }""", "beside it")]
    [InlineData("""{ "basedOn": "Missing" }""", "Missing")]
    [InlineData("""{ "basedOn": "Loop" }""", "deeper")]
    [InlineData("""{ "basedOn": "Base", "levelIndx": 2 }""", "levelIndx")]
    public void A_base_outside_the_folder_missing_or_looping_or_a_misspelt_field_is_refused(string json, string reason)
    {
        Write("Base", Base);
        // Names itself as its base, so following it would not end without a limit on the depth.
        Write("Loop", """{ "basedOn": "Loop" }""");
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Load(Write("Variant", json)));
        Assert.Contains(reason, e.Message);
    }
}
