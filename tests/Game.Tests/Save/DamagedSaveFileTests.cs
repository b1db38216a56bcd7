/*
 * Checks how SaveManager chooses between two files, MainPath ("Save.s") and NewPath
 * ("Save.s.new"), when one or both are unusable. Tests place bytes or folders at those paths, load
 * through LoadOrCreate or CreateStore, and read the result from Live. The new file is preferred
 * when it is usable, the main file is the fallback, and a fresh game is the last resort. Later
 * writes go to the new name. Coin counts differ between the files, so the count that arrives in
 * Live tells which file was read.
 */
using System.Text;
using Engine;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>Saved files of every damaged shape: none is used, none throws, the older good file wins.</summary>
public class DamagedSaveFileTests : SaveTestBase
{
    /// <summary>
    /// Leaves the root element open, so a shape built on it has to close SaveContainer itself
    /// unless the missing end is the damage.
    /// </summary>
    private const string Head = "<?xml version=\"1.0\" encoding=\"utf-8\"?><SaveContainer><appVersion>1.1.0</appVersion>";

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The seed fixes the bytes, so a failing case gives the same content on the next run.
    /// </summary>
    private static byte[] RandomBytes(int seed, int count)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Truncated(double fraction)
    {
        var full = Utf8(Saved("1.1.0", coins: 9).ToXml());
        // The cast drops the fraction of the length. For a file of 4,000 bytes, 0.9999 gives
        // 3999.6 and so 3,999 bytes, one short. The cut is made in bytes and not characters, as an
        // interrupted write would leave it.
        return full.AsSpan(0, (int)(full.Length * fraction)).ToArray();
    }

    private static byte[] DeeplyNested(int depth)
    {
        // Opens and closes the same number of elements, so the text is well formed and only its
        // depth can make it unusable.
        var text = new StringBuilder(Head);
        for (int i = 0; i < depth; i++) text.Append("<a>");
        for (int i = 0; i < depth; i++) text.Append("</a>");
        return Utf8(text.Append("</SaveContainer>").ToString());
    }

    /// <summary>Shapes of a damaged "Save.s.new" beside a good "Save.s".</summary>
    public static TheoryData<string, byte[]> DamagedShapes => new()
    {
        { "random bytes", RandomBytes(1, 4096) },
        { "random bytes after a good start", [.. Utf8(Head), .. RandomBytes(2, 2000)] },
        { "cut at a tenth", Truncated(0.1) },
        { "cut at half", Truncated(0.5) },
        { "cut one byte short", Truncated(0.9999) },
        { "all zero bytes", new byte[5000] },
        // the shape that once replaced a good file: declared us-ascii, its bad bytes read as "?"
        { "declares us-ascii", [.. Encoding.ASCII.GetBytes("<?xml version=\"1.0\" encoding=\"us-ascii\"?><SaveContainer><appVersion>1.1.0</appVersion><progression><coins>3</coins><currentSkinName>"), 0xC3, 0x28, .. Encoding.ASCII.GetBytes("</currentSkinName></progression></SaveContainer>")] },
        { "declares us-ascii, clean bytes", Encoding.ASCII.GetBytes("<?xml version=\"1.0\" encoding=\"us-ascii\"?><SaveContainer><appVersion>1.1.0</appVersion><progression><coins>3</coins></progression></SaveContainer>") },
        { "declares iso-8859-1", Encoding.Latin1.GetBytes("<?xml version=\"1.0\" encoding=\"iso-8859-1\"?><SaveContainer><appVersion>1.1.0</appVersion><progression><currentSkinName>Caf\u00e9</currentSkinName></progression></SaveContainer>") },
        { "latin-1 bytes declared as utf-8", Encoding.Latin1.GetBytes("<?xml version=\"1.0\" encoding=\"utf-8\"?><SaveContainer><appVersion>1.1.0</appVersion><progression><currentSkinName>Caf\u00e9</currentSkinName></progression></SaveContainer>") },
        { "utf-16 with its mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("<?xml version=\"1.0\" encoding=\"utf-16\"?><SaveContainer><appVersion>1.1.0</appVersion></SaveContainer>")] },
        { "declares utf-16 in utf-8 bytes", Utf8("<?xml version=\"1.0\" encoding=\"utf-16\"?><SaveContainer><appVersion>1.1.0</appVersion></SaveContainer>") },
        { "a count that is text", Utf8(Head + "<progression><coins>lots</coins></progression></SaveContainer>") },
        { "a flag that is neither", Utf8(Head + "<buildInfos><BuildInfo><buildName>A</buildName><isUnlock>maybe</isUnlock></BuildInfo></buildInfos></SaveContainer>") },
        { "an onboarding step with no name", Utf8(Head + "<progression><currentTutorialStep>Flying</currentTutorialStep></progression></SaveContainer>") },
        { "an int too large for its field", Utf8(Head + "<progression><level>99999999999</level></progression></SaveContainer>") },
        { "a long too large for its field", Utf8(Head + "<progression><coins>99999999999999999999999</coins></progression></SaveContainer>") },
        { "a date that is no date", Utf8(Head + "<progression><lastDateConnection>yesterday</lastDateConnection></progression></SaveContainer>") },
        { "a record where a value goes", Utf8(Head + "<progression><coins><a>1</a></coins></progression></SaveContainer>") },
        { "deep nesting", DeeplyNested(100_000) },
        { "a second root", Utf8(Head + "</SaveContainer><SaveContainer></SaveContainer>") },
    };

    /// <summary>
    /// The declared encoding decides as well as the content: a file declaring us-ascii is refused
    /// even when its bytes are all valid, and so is well-formed utf-16. A single value of the wrong
    /// type spoils the whole file; the other fields are not salvaged from it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedShapes))]
    public void A_damaged_new_file_is_not_used_and_the_older_file_is(string shape, byte[] content)
    {
        // The older file holds 7 coins and none of the damaged shapes does, so 7 in Live proves
        // the fallback. The us-ascii shapes carry 3, which would show if they were accepted.
        WriteXml(MainPath, Saved("1.1.0", coins: 7));
        File.WriteAllBytes(NewPath, content);

        SaveManager.LoadOrCreate();

        // Written as Assert.True because Assert.Equal has no parameter for a message, and the
        // shape's name is needed to tell the cases apart.
        Assert.True(7 == Live.progression.coins, shape);
        Assert.False(Live.isFirstLaunch);
        Assert.True(File.Exists(NewPath), "an unusable file is left for the next write to replace");
        // Falling back must only read the older file; its content is still the same afterwards.
        Assert.Equal(7, ReadFile(MainPath).progression.coins);
    }

    [Theory]
    [MemberData(nameof(DamagedShapes))]
    public void A_damaged_only_file_gives_a_fresh_game_that_saves(string shape, byte[] content)
    {
        // With no second file to fall back on, the store has to start from default values.
        File.WriteAllBytes(MainPath, content);
        CreateStore();

        Assert.False(Live.isFirstLaunch, shape);
        Assert.Equal(0, Live.progression.coins);
        Live.progression.coins = 12;
        SaveManager.Save(true);
        // The forced request is written during later frames, so time must pass before the file can
        // be checked. The result appears at NewPath, not over the damaged main file.
        Run(2.5f);
        Assert.Equal(12, ReadFile(NewPath).progression.coins);
    }

    [Fact]
    public void A_file_declared_utf8_without_a_declaration_or_with_a_byte_order_mark_is_read()
    {
        // Has the byte order mark and lacks the declaration, both in one file. The name holds a
        // two-byte and a three-byte character, so decoding with a wrong encoding would change it
        // even if the coins came out right.
        File.WriteAllBytes(MainPath, [.. Encoding.UTF8.GetPreamble(), .. Utf8("<SaveContainer><appVersion>1.1.0</appVersion><progression><coins>4</coins><currentSkinName>Caf\u00e9 \u9f8d</currentSkinName></progression></SaveContainer>")]);
        SaveManager.LoadOrCreate();
        Assert.Equal(4, Live.progression.coins);
        Assert.Equal("Caf\u00e9 \u9f8d", Live.progression.currentSkinName);
    }

    [Theory]
    [InlineData("Save.s.new")]
    [InlineData("Save.s")]
    [InlineData("both")]
    public void A_folder_in_the_place_of_a_file_is_no_saved_game_and_does_not_throw(string which)
    {
        // The three cases are: a folder at the new path beside a good main file, a folder at the
        // main path alone, and folders at both. Only the first leaves something to load, which
        // gives 7 coins; the other two start at 0.
        if (which == "Save.s.new") WriteXml(MainPath, Saved("1.1.0", coins: 7));
        if (which != "Save.s") Directory.CreateDirectory(NewPath);
        if (which != "Save.s.new") Directory.CreateDirectory(MainPath);

        CreateStore();

        Assert.False(Live.isFirstLaunch);
        Assert.Equal(which == "Save.s.new" ? 7 : 0, Live.progression.coins);
        SaveManager.Save(true);
        Run(2.5f);
        // Neither loading nor the attempted write may report an error to the engine, even where
        // the write cannot succeed.
        Assert.Empty(EngineCore.Errors);
        if (which == "Save.s")
        {
            // the write still goes to the ".new" name
            Assert.Equal(0, ReadFile(NewPath).progression.coins);
        }
        else
        {
            Assert.True(SaveManager.saveCallRegistered, "a folder named like the new file cannot be replaced");
            // One message is expected over the whole 2.5 seconds, and the request stays registered
            // meanwhile.
            Assert.Single(log, l => l.Contains("could not be saved"));
        }
    }

    [Fact]
    public void A_file_far_larger_than_any_saved_game_is_not_read()
    {
        WriteXml(MainPath, Saved("1.1.0", coins: 7));
        // SetLength gives the file its size without writing the content. The 1L makes the sum a
        // long, so it cannot overflow an int, and the using block closes the file before it is
        // loaded.
        using (var f = File.Create(NewPath)) f.SetLength(SaveContainer.MaximumUsableLength + 1L);
        SaveManager.LoadOrCreate();
        Assert.Equal(7, Live.progression.coins);
    }

    [Fact]
    public void Every_cut_of_a_saved_file_reads_or_is_refused_without_throwing()
    {
        var full = Utf8(Saved("1.1.0", coins: 9).ToXml());
        // Tries lengths 0, 97, 194 and so on, starting with an empty file. The condition stays
        // below the full length, so each of these files lacks its end and must be refused; the
        // complete file is checked after the loop.
        for (int cut = 0; cut < full.Length; cut += 97)
        {
            File.WriteAllBytes(NewPath, full.AsSpan(0, cut).ToArray());
            Assert.False(SaveContainer.FileExistAndIsUsable(NewPath, SaveContainer.Serializer), $"cut at {cut}");
        }
        File.WriteAllBytes(NewPath, full);
        Assert.True(SaveContainer.FileExistAndIsUsable(NewPath, SaveContainer.Serializer));
    }

    [Fact]
    public void Random_changes_to_a_good_file_never_throw()
    {
        var good = Saved("1.1.0", coins: 9);
        // Adds an array and nested records, so that changed bytes can also land in list and array
        // markup.
        good.buildInfos.Add(new BuildInfo { buildName = "Plate", dragonsToFight = [true, false] });
        good.dragonProgression.hatchers.Add(new Hatcher { hatcherName = "H" });
        var full = Utf8(good.ToXml());
        var rng = new Random(3);
        for (int round = 0; round < 300; round++)
        {
            // Each round starts from a fresh copy, so damage does not build up and a failing round
            // depends only on its own changes.
            var bytes = (byte[])full.Clone();
            // Replaces one to five bytes: round 7 makes 1 + 7 % 5 = 3 replacements. A position may
            // be drawn twice, or receive the value it already had, so fewer bytes may really
            // differ.
            for (int k = 0; k < 1 + round % 5; k++) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
            File.WriteAllBytes(NewPath, bytes);
            // The loaded game is static and would otherwise carry over from the previous round.
            SaveManager.ResetStatics();
            SaveManager.LoadOrCreate(); // must not throw, whatever it reads
            Assert.NotNull(Live.progression);
            // Some changed files still parse, for example when the digit of a level turns from 1
            // to 0. The limits must therefore hold for a game that was read as well as for a fresh
            // one.
            Assert.True(Live.progression.level >= 1 && Live.progression.coins >= 0);
        }
    }
}
