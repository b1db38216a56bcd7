/*
 * Checks what loading puts into the live game for each state the data folder can be in: no files,
 * a main file, a `.new` file, both, or content that cannot be used. Each test writes files through
 * the helpers of SaveTestBase, then loads with CreateStore or SaveManager.LoadOrCreate and looks
 * at Live and at what is left on disk. The live game is static state shared through SaveManager,
 * so the base class resets it around each test. Files must be in place before the load call, since
 * a later store does not read them again.
 */
using System.Text;
using Engine;
using TWSDK;

namespace Game.Tests.Save;

public class SaveStoreLoadTests : SaveTestBase
{
    [Fact]
    public void No_files_give_a_fresh_first_launch_with_no_time_away()
    {
        // The clock is set because the last connection date stays at its default, the year 1. Time
        // away counted from that date would be some two thousand years, so the zero counts below
        // show that an unset date is treated as no absence.
        Time.SetClock(() => new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Local));
        CreateStore();

        Assert.True(Live.isFirstLaunch);
        Assert.Equal("1.1.0", Live.appVersion);
        Assert.Equal(default, SaveManager.lastDateConnectionOnStart);
        AssertNoTimeAway();
    }

    [Fact]
    public void The_store_object_survives_scene_loads_and_loads_once()
    {
        WriteXml(MainPath, Saved("1.1.0", coins: 5));
        var store = CreateStore();
        Assert.Equal("DontDestroyOnLoad", store.gameObject.Scene!.name);

        // 99 exists only in memory while the file still says 5, so a second read of the files
        // would show up as 5.
        Live.progression.coins = 99;
        CreateStore(); // a second store must not re-read the files over the live game
        Assert.Equal(99, Live.progression.coins);
    }

    [Fact]
    public void Only_the_new_file_is_read_and_promoted_to_the_main_name()
    {
        WriteXml(NewPath, Saved("1.1.0", coins: 12));
        SaveManager.LoadOrCreate();

        Assert.Equal(12, Live.progression.coins);
        Assert.False(Live.isFirstLaunch);
        Assert.False(File.Exists(NewPath));
        // Reading the main file proves that the content moved to that name and that the new file
        // was not merely deleted.
        Assert.Equal(12, ReadFile(MainPath).progression.coins);
    }

    [Fact]
    public void With_both_files_usable_the_new_one_wins_and_replaces_the_main_file()
    {
        // The two coin counts tell which file was read: 1 can only come from the main file and 2
        // only from the new one.
        WriteXml(MainPath, Saved("1.1.0", coins: 1));
        WriteXml(NewPath, Saved("1.1.0", coins: 2));
        SaveManager.LoadOrCreate();

        Assert.Equal(2, Live.progression.coins);
        Assert.False(File.Exists(NewPath));
        Assert.Equal(2, ReadFile(MainPath).progression.coins);
    }

    [Fact]
    public void A_truncated_new_file_falls_back_to_the_main_file_and_stays_on_disk()
    {
        WriteXml(MainPath, Saved("1.1.0", coins: 7));
        string full = Saved("1.1.0", coins: 9).ToXml();
        // Half of the text ends before the root element closes, so the XML is not well formed. The
        // length is noted to show afterwards that the load neither removed nor rewrote the file.
        File.WriteAllText(NewPath, full.Substring(0, full.Length / 2));
        long newLength = new FileInfo(NewPath).Length;

        SaveManager.LoadOrCreate();

        Assert.Equal(7, Live.progression.coins);
        Assert.False(Live.isFirstLaunch);
        Assert.Equal(newLength, new FileInfo(NewPath).Length);
        Assert.Equal(7, ReadFile(MainPath).progression.coins);
    }

    /// <summary>
    /// Each text is longer than the 40 byte minimum, so it is refused for its content and not for
    /// its length.
    /// </summary>
    public static TheoryData<string> UnusableContents => new()
    {
        "this is no saved game at all, only some garbage text that is long enough",
        "<?xml version=\"1.0\"?><Other><appVersion>1.1.0</appVersion><coins>5</coins></Other>",
        // cut inside the root
        "<?xml version=\"1.0\"?><SaveContainer><appVersion>1.1.0</appVersion><progression><coins>5</coins>",
        // a value the field cannot hold
        "<?xml version=\"1.0\"?><SaveContainer><progression><level>many</level></progression></SaveContainer>",
        // junk after the root
        "<?xml version=\"1.0\"?><SaveContainer><appVersion>1.1.0</appVersion></SaveContainer><SaveContainer/>",
        // documents with a DTD are refused (no entity tricks in a saved game)
        "<?xml version=\"1.0\"?><!DOCTYPE SaveContainer [<!ENTITY v \"1.1.0\">]><SaveContainer><appVersion>&v;</appVersion></SaveContainer>",
        "<?xml version=\"1.0\"?><!DOCTYPE SaveContainer SYSTEM \"file:///etc/passwd\"><SaveContainer><appVersion>1.1.0</appVersion></SaveContainer>",
    };

    [Theory]
    [MemberData(nameof(UnusableContents))]
    public void Unusable_files_give_a_fresh_game_that_is_not_a_first_launch(string content)
    {
        // Both names get the same bad content, so there is no good file to fall back to. The files
        // do exist, though, and that alone keeps isFirstLaunch false, unlike the start with an
        // empty folder.
        File.WriteAllText(MainPath, content);
        File.WriteAllText(NewPath, content);
        Assert.False(SaveContainer.FileExistAndIsUsable(MainPath, SaveContainer.Serializer));

        SaveManager.LoadOrCreate();

        Assert.False(Live.isFirstLaunch);
        Assert.Equal("1.1.0", Live.appVersion);
        Assert.Equal(0, Live.progression.coins);
        Assert.Equal(default, SaveManager.lastDateConnectionOnStart);
    }

    [Theory]
    [InlineData(40, false)]
    [InlineData(41, true)]
    public void A_file_must_be_longer_than_40_bytes(int length, bool usable)
    {
        // The element takes 16 characters and is padded with 24 or 25 spaces. Blanks after the
        // root are legal XML and one byte each in UTF-8, so the two cases differ in length only.
        string content = "<SaveContainer/>".PadRight(length);
        File.WriteAllBytes(MainPath, Encoding.UTF8.GetBytes(content));
        Assert.Equal(length, new FileInfo(MainPath).Length);

        Assert.Equal(usable, SaveContainer.FileExistAndIsUsable(MainPath, SaveContainer.Serializer));
    }

    /// <summary>
    /// Games from 1.1 upwards are kept, and those with major 0 or with 1.0 are dropped. A version
    /// that gives no clear answer is kept, so that a player does not lose a game over an odd
    /// string.
    /// </summary>
    [Theory]
    [InlineData("1.0", false)]
    [InlineData("1.0.5", false)]
    [InlineData("0.9", false)]
    [InlineData("0.0.1", false)]
    [InlineData("1.-3", false)]      // a minor below 1
    [InlineData("1.+2", true)]
    [InlineData("1.1", true)]
    [InlineData("1.1.0", true)]
    [InlineData("2.0", true)]
    [InlineData("10.0.0", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("1", true)]          // major 1 with no minor: keep
    [InlineData("beta", true)]       // no number at all: keep
    [InlineData("1.x", true)]
    [InlineData("1.0-rc1", false)]   // leading digits count: 1.0 release candidate
    [InlineData("0-beta.7", false)]
    public void Version_test_on_the_stored_version(string? version, bool kept)
    {
        Assert.Equal(kept, SaveManager.IsVersionKept(version));

        var saved = Saved(version, coins: 30);
        // The two times differ so that the checks can tell them apart: loading zeroes the session
        // time (55) and keeps the total (500).
        saved.settings.timeSessionPlayed = 55f;
        saved.settings.timePlayed = 500f;
        WriteXml(MainPath, saved);
        SaveManager.LoadOrCreate();

        Assert.Equal("1.1.0", Live.appVersion);
        if (kept)
        {
            Assert.Equal(30, Live.progression.coins);
            Assert.False(Live.isFirstLaunch);
            Assert.Equal(0f, Live.settings.timeSessionPlayed);
            Assert.Equal(500f, Live.settings.timePlayed);
        }
        else
        {
            Assert.Equal(0, Live.progression.coins);
            // A game dropped for its version counts as a first launch, whereas an unusable file
            // does not.
            Assert.True(Live.isFirstLaunch);
        }
    }

    [Fact]
    public void A_game_saved_by_this_build_is_kept_by_the_next_start()
    {
        CreateStore();
        Assert.True(Live.isFirstLaunch);
        Live.progression.coins = 321;
        Live.progression.currentTutorialStep = TutorialStart.TutorialSteps.CarryEgg;
        SaveManager.Save(true);
        // Save only registers the request. The frames must run past its two second wait before the
        // file exists.
        Run(2.5f);
        Assert.True(File.Exists(NewPath));

        // next start
        EngineCore.Reset();
        SaveManager.ResetStatics();
        // The folder is set again after the engine reset, as the base constructor does, so that
        // the second start finds the files of the first.
        Application.persistentDataPath = dataDir;
        CreateStore();

        Assert.Equal(321, Live.progression.coins);
        Assert.Equal(TutorialStart.TutorialSteps.CarryEgg, Live.progression.currentTutorialStep);
        Assert.False(Live.isFirstLaunch);
        Assert.True(File.Exists(MainPath));
        Assert.False(File.Exists(NewPath));
    }

    [Fact]
    public void The_last_connection_date_is_read_at_start()
    {
        var when = new DateTime(2024, 6, 2, 8, 30, 0, DateTimeKind.Local);
        var saved = Saved("1.1.0");
        saved.progression.lastDateConnection = when;
        WriteXml(MainPath, saved);

        SaveManager.LoadOrCreate();

        Assert.Equal(when, SaveManager.lastDateConnectionOnStart);
    }

    [Fact]
    public void A_missing_data_folder_is_created_and_a_scratch_file_of_a_cut_write_is_removed()
    {
        string folder = Path.Combine(dataDir, "not", "yet");
        Application.persistentDataPath = folder;
        SaveManager.LoadOrCreate();
        Assert.True(Directory.Exists(folder));

        string scratch = Path.Combine(folder, SaveManager.filename + ".new.tmp");
        File.WriteAllText(scratch, "<SaveContainer><appVer");
        SaveManager.ResetStatics();
        SaveManager.LoadOrCreate();
        Assert.False(File.Exists(scratch));
        // A scratch file alone is no saved game, so this start still counts as a first launch.
        Assert.True(Live.isFirstLaunch);
    }
}
