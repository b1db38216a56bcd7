using System.Text;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>The whole game booted on damaged or out-of-range saved files: it plays, and plays on repaired values.</summary>
public class DamagedSaveBootTests
{
    private static GameHarness BootOn(Action<string> prepare)
    {
        var dir = Directory.CreateTempSubdirectory("dragon-damaged-").FullName;
        prepare(dir);
        return GameHarness.Boot(dataDir: dir);
    }

    private static void Clean(GameHarness game)
    {
        string dir = game.DataDir;
        game.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Shapes => new() { "random bytes", "us-ascii", "deep nesting", "folder", "cut", "wrong type" };

    private static void Write(string dir, string shape)
    {
        string path = Path.Combine(dir, SaveManager.filename);
        var good = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false }.ToXml();
        switch (shape)
        {
            case "random bytes":
                var bytes = new byte[3000];
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "us-ascii":
                File.WriteAllText(path, good.Replace("encoding=\"utf-8\"", "encoding=\"us-ascii\""));
                break;
            case "deep nesting":
                File.WriteAllText(path, "<SaveContainer>" + string.Concat(Enumerable.Repeat("<x>", 50_000)) + string.Concat(Enumerable.Repeat("</x>", 50_000)) + "</SaveContainer>");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "cut":
                File.WriteAllText(path, good[..(good.Length / 3)]);
                break;
            case "wrong type":
                File.WriteAllText(path, good.Replace("<level>1</level>", "<level>first</level>"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_game_boots_and_plays_on_a_damaged_saved_file(string shape)
    {
        var game = BootOn(dir => Write(dir, shape));
        try
        {
            game.Step(180); // throws if any frame threw
            Assert.NotNull(Level.Instance);
            Assert.NotNull(ResourceManager.Instance);
            Assert.False(SaveManager.saveContainer.isFirstLaunch);
            Assert.Equal(0, ResourceManager.Instance!.coinCount);
        }
        finally { Clean(game); }
    }

    [Fact]
    public void Out_of_range_counts_and_short_or_long_fight_records_are_repaired_when_the_level_loads()
    {
        var game = BootOn(dir =>
        {
            var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
            saved.progression.coins = -40;
            saved.progression.grass = -3;
            saved.progression.diamonds = -1;
            saved.progression.level = 0;
            saved.progression.playerLevel = -2;
            saved.buildInfos.Add(new BuildInfo { buildName = "L0_Fight_2", dragonsToFight = [true, true, true, true, true] }); // two fights in the layout
            saved.buildInfos.Add(new BuildInfo { buildName = "L0_Fight_1", dragonsToFight = [] }); // one fight
            saved.dragonProgression.hatchers.Add(new Hatcher { hatcherName = "L0_Hatcher", slotsUnlocked = [true] });
            File.WriteAllText(Path.Combine(dir, SaveManager.filename), saved.ToXml());
        });
        try
        {
            game.Step(2); // the wallet is restored, nothing gained yet
            Assert.Equal(0, ResourceManager.Instance!.coinCount);
            Assert.Equal(0, ResourceManager.Instance.grassCount);
            Assert.Equal(0, ResourceManager.Instance.diamondCount);
            game.Step(120);
            var live = SaveManager.saveContainer;
            Assert.Equal(1, live.progression.level);
            Assert.Equal(1, live.progression.playerLevel);
            Assert.Equal(new[] { true, true }, live.FindBuild("L0_Fight_2")!.dragonsToFight);
            Assert.Equal(new[] { false }, live.FindBuild("L0_Fight_1")!.dragonsToFight);
            Assert.Equal(new[] { true, false, false, false }, live.FindHatcher("L0_Hatcher")!.slotsUnlocked);

            // what the game writes back is the repaired game
            game.Restart();
            var onDisk = game.ReadSavedGame()!;
            Assert.Equal(0, onDisk.progression.coins);
            Assert.Equal(1, onDisk.progression.level);
            Assert.Equal(2, onDisk.buildInfos.First(b => b.buildName == "L0_Fight_2").dragonsToFight.Length);
        }
        finally { Clean(game); }
    }
}
