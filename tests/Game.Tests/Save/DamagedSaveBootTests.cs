/*
 * Boots the full game through GameHarness on a data folder prepared in advance, then steps frames
 * and checks what play made of it. A callback given to BootOn writes the saved file before the
 * game starts, so loading, repair and level setup run as they would for a player. The checks read
 * the static SaveManager, Level and ResourceManager, which hold the state of the running game, so
 * they must come before that game is disposed. Stepping is itself a check, because a frame that
 * threw makes Step throw.
 */
using System.Text;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>The whole game booted on damaged or out-of-range saved files: it plays, and plays on repaired values.</summary>
public class DamagedSaveBootTests
{
    public static TheoryData<string> Shapes => new() { "random bytes", "us-ascii", "deep nesting", "folder", "cut", "wrong type" };

    /// <summary>
    /// Puts one damaged shape where the game looks for its saved file. Shapes made with Replace
    /// depend on the exact text ToXml writes: if that text changed, Replace would return the good
    /// file untouched and the case would no longer test damage.
    /// </summary>
    private static void Write(string dir, string shape)
    {
        string path = Path.Combine(dir, SaveManager.filename);
        var good = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false }.ToXml();
        switch (shape)
        {
            case "random bytes":
                var bytes = new byte[3000];
                // The fixed seed gives the same 3000 bytes on each run, so a failure can be
                // repeated.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "us-ascii":
                File.WriteAllText(path, good.Replace("encoding=\"utf-8\"", "encoding=\"us-ascii\""));
                break;
            case "deep nesting":
                // The tags are balanced, so the text is well-formed XML and only its depth of
                // 50,000 is unusual. A reader that recursed once per element could exhaust the
                // stack, which .NET cannot catch.
                File.WriteAllText(path, "<SaveContainer>" + string.Concat(Enumerable.Repeat("<x>", 50_000)) + string.Concat(Enumerable.Repeat("</x>", 50_000)) + "</SaveContainer>");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "cut":
                // Keeps the first third of the characters, so the root element is never closed.
                File.WriteAllText(path, good[..(good.Length / 3)]);
                break;
            case "wrong type":
                // Needs the default level of 1 in the text. The result is still well-formed XML,
                // and fails only when "first" has to become a number.
                File.WriteAllText(path, good.Replace("<level>1</level>", "<level>first</level>"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_game_boots_and_plays_on_a_damaged_saved_file(string shape)
    {
        // The using declaration disposes the game when the test method ends, after the static
        // state has been checked.
        using var game = GameHarness.BootOn(dir => Write(dir, shape));
        game.Step(180); // throws if any frame threw
        Assert.NotNull(Level.Instance);
        Assert.NotNull(ResourceManager.Instance);
        Assert.False(SaveManager.saveContainer.isFirstLaunch);
        Assert.Equal(0, ResourceManager.Instance!.coinCount);
    }

    [Fact]
    public void Out_of_range_counts_and_short_or_long_fight_records_are_repaired_when_the_level_loads()
    {
        // a world with fight plates, whichever the layouts make it
        var layout = LevelVariants.Control().Layouts().First(l => l.platforms.Exists(p => p.isFightZone && p.fightLevels.Count > 0));
        // Takes one or two plates. The layout is sure to have one, but the second is optional,
        // hence the Count checks further down.
        var plates = layout.platforms.Where(p => p.isFightZone && p.fightLevels.Count > 0).Take(2).ToList();
        using var game = GameHarness.BootOn(dir =>
        {
            var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
            // The saved level is one higher than the layout's index: index 0 is saved as level 1.
            // The check of Level.Instance.levelIndex below relies on this to know that the
            // intended layout was loaded.
            saved.progression.level = layout.levelIndex + 1;
            saved.progression.coins = -40;
            saved.progression.grass = -3;
            saved.progression.diamonds = -1;
            saved.progression.playerLevel = -2;
            saved.progression.currentTutorialStepNewOnboarding = 14;
            // One record has seven flags and the other none, whatever number of fights the plates
            // have. Loading must fit both to the plate: with three fight levels, seven true flags
            // become three true flags, and the empty array becomes three false ones.
            saved.buildInfos.Add(new BuildInfo { buildName = plates[0].FormattedFirstName(layout.levelIndex), dragonsToFight = [true, true, true, true, true, true, true] });
            if (plates.Count > 1) saved.buildInfos.Add(new BuildInfo { buildName = plates[1].FormattedFirstName(layout.levelIndex), dragonsToFight = [] });
            File.WriteAllText(Path.Combine(dir, SaveManager.filename), saved.ToXml());
        });
        game.Step(2); // the wallet is restored, nothing gained yet
        Assert.Equal(0, ResourceManager.Instance!.coinCount);
        Assert.Equal(0, ResourceManager.Instance.grassCount);
        Assert.Equal(0, ResourceManager.Instance.diamondCount);
        game.Step(120);
        var live = SaveManager.saveContainer;
        Assert.Equal(layout.levelIndex, Level.Instance!.levelIndex);
        // The saved -2 is raised to 1, the lowest player level, while the negative counts above
        // are raised to 0.
        Assert.Equal(1, live.progression.playerLevel);
        var first = live.FindBuild(plates[0].FormattedFirstName(layout.levelIndex))!;
        // Fitting the length must keep the flags that still apply, so enemies already beaten stay
        // beaten.
        Assert.Equal(Enumerable.Repeat(true, plates[0].fightLevels.Count), first.dragonsToFight);
        if (plates.Count > 1)
            Assert.Equal(new bool[plates[1].fightLevels.Count], live.FindBuild(plates[1].FormattedFirstName(layout.levelIndex))!.dragonsToFight);

        // what the game writes back is the repaired game
        game.Restart();
        // Read from disk rather than from live state, to show that the repaired values were
        // written and not just held in memory.
        var onDisk = game.ReadSavedGame()!;
        Assert.Equal(0, onDisk.progression.coins);
        Assert.Equal(1, onDisk.progression.playerLevel);
        Assert.Equal(plates[0].fightLevels.Count, onDisk.buildInfos.First(b => b.buildName == first.buildName).dragonsToFight.Length);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_plays_and_says_why_it_cannot_save()
    {
        // The data path lies below an ordinary file, so creating the folder must fail on any
        // platform, without depending on access rights.
        var root = Directory.CreateTempSubdirectory("dragon-nofolder-").FullName;
        string file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "not a folder");
        var game = GameHarness.Boot(dataDir: Path.Combine(file, "data"));
        try
        {
            game.Step(120);
            // Save only registers a request. The three seconds that follow give the game time to
            // attempt the write and fail.
            SaveManager.Save(true);
            game.RunSeconds(3f);
            Assert.NotNull(Level.Instance);
            // The request stays registered after the failed write, so the unsaved state is not
            // forgotten.
            Assert.True(SaveManager.saveCallRegistered);
            // Single fails on zero matches and on two, so the player's log must name the problem
            // once and not repeat it while the request stays pending.
            Assert.Single(game.Log, l => l.Contains("could not be saved"));
        }
        finally
        {
            // The game goes first, so that nothing it holds is in use when the folder is deleted.
            game.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }

    public static TheoryData<string> HugeValues => new() { "most", "least" };

    [Theory]
    [MemberData(nameof(HugeValues))]
    public void The_game_plays_on_counts_and_levels_at_the_ends_of_their_range(string which)
    {
        // A name other than "most" selects the lower end of the range.
        bool most = which == "most";
        using var game = GameHarness.BootOn(dir =>
        {
            var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
            var p = saved.progression;
            // Extreme values expose arithmetic that wraps: long.MaxValue plus one coin would
            // become a large negative count.
            long big = most ? long.MaxValue : long.MinValue;
            int bigInt = most ? int.MaxValue : int.MinValue;
            p.coins = p.grass = p.diamonds = big;
            p.maxCoins = p.maxGrass = p.maxDiamonds = p.totalCoins = p.totalGrasses = p.totalDiamonds = big;
            p.level = bigInt;
            p.playerLevel = big;
            p.playerExperience = big;
            p.generalWeaponProgression = bigInt;
            p.currentWeaponEquiped = bigInt;
            p.shockwaveCount = bigInt;
            p.highscoreArena = bigInt;
            p.currentTutorialStepNewOnboarding = bigInt;
            // float.MinValue is the most negative finite float, about -3.4e38, and not the
            // smallest positive one.
            saved.settings.timePlayed = most ? float.MaxValue : float.MinValue;
            saved.settings.groundPlates = bigInt;
            saved.debugInfo.countUpgradeBetweenFight = bigInt;
            // Life is otherwise a fraction where 1 means full, so both ends lie far outside its
            // normal range.
            saved.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = "GreenDragon", isUnlocked = true, lifeLevel = bigInt, forceLevel = bigInt, speedLevel = bigInt, lifePercentage = most ? float.MaxValue : float.MinValue });
            saved.farmerInfos.Add(new FarmerInfo { farmerName = "L1_Farm", stockLevel = bigInt, forceLevel = bigInt, count = big });
            File.WriteAllText(Path.Combine(dir, SaveManager.filename), saved.ToXml());
        });
        game.Step(600); // throws if any frame threw
        Assert.NotNull(Level.Instance);
        // Covers both ends: int.MinValue has to be raised to at least 1, and int.MaxValue must not
        // wrap to a negative level when something is added to it.
        Assert.True(SaveManager.saveContainer.progression.level >= 1);
    }
}
