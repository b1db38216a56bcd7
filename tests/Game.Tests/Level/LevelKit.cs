using Engine;
using Game.Content.Layouts;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests;

/// <summary>
/// A booted game whose own level can be swapped for a small layout written in the test. Remote
/// flags and saved values set before <see cref="Load"/> are what the level's start sees.
/// </summary>
internal sealed class LevelKit : IDisposable
{
    public GameHarness Game { get; }

    public LevelKit()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        Game = GameHarness.Boot();
        Game.Step(10);
    }

    public static Progression Progress => SaveManager.saveContainer.progression;

    public static void Flag(string key, bool value) => RemoteValues.SetBool(key, value);

    /// <summary>The game's own level (World1), started.</summary>
    public static Level Current => Level.Instance ?? throw new InvalidOperationException("no level");

    /// <summary>Replace the running level by one built from the layout; its start has run on return.</summary>
    public Level Load(string json)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        var layout = LevelLayoutLoader.Parse(json, "Levels/LevelTest");
        var root = LevelLayoutLoader.Register(layout).Instantiate(manager.gameContainer);
        Game.Step();
        return root.GetComponent<Level>()!;
    }

    /// <summary>Replace the running level by one of the shipped worlds ("Levels/World2"); its start has run on return.</summary>
    public Level LoadWorld(string path)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        var root = Resources.Load(path)!.Instantiate(manager.gameContainer);
        Game.Step();
        return root.GetComponent<Level>()!;
    }

    /// <summary>A square plate at a grid cell.</summary>
    public static string Plate(string name, int x, int y, string extra = "")
        => $$"""{ "buildName": [ "{{name}}" ], "positionCoordonates": [ [ {{x}}, {{y}} ] ], "price": 10{{Sep(extra)}}{{extra}} }""";

    public static string Building(string name, float x, float z, string extra = "")
        => $$"""{ "buildName": [ "{{name}}" ], "position": [ {{x}}, 0, {{z}} ], "price": 10{{Sep(extra)}}{{extra}} }""";

    public static string Layout(string plates, string builds = "", string rest = "")
        => $$"""{ "levelIndex": 0, "platforms": [ {{plates}} ], "builds": [ {{builds}} ]{{Sep(rest)}}{{rest}} }""";

    private static string Sep(string s) => s.Length > 0 ? ", " : "";

    public static Build Find(Level level, string name) => level.GetBuildWithName(name) ?? throw new InvalidOperationException(name);

    public static bool Shown(Build b) => b.buildParent.gameObject.activeSelf;

    public void Dispose() => Game.Dispose();
}
