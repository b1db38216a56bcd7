/*
 * Writes the same SaveContainer with the serializer and with SaveXmlWriter and expects identical
 * text, down to indentation and line ends. Where identical text is not the point, the writer's
 * output is read back through SaveContainer.Deserialize to see that awkward strings survive. A
 * last test measures that a reused writer stops allocating.
 */
using System.Text;
using System.Xml;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>The game's own XML writer against the serializer that reads the files back.</summary>
public class SaveXmlWriterTests : SaveTestBase
{
    private static string BySerializer(SaveContainer c)
    {
        using var memory = new MemoryStream();
        // Without a byte order mark, since GetString would keep it as a first character that the
        // writer's string lacks.
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, NewLineChars = "\n" };
        // The xml writer is disposed before the bytes are taken, because it may still hold
        // buffered text until then.
        using (var w = XmlWriter.Create(memory, settings)) SaveContainer.Serializer.Serialize(w, c);
        return Encoding.UTF8.GetString(memory.ToArray());
    }

    private static string ByWriter(SaveContainer c)
    {
        // Starts far smaller than any save, so the buffer has to grow while writing.
        var w = new SaveXmlWriter(16);
        w.Write(c);
        return w.ToString();
    }

    [Fact]
    public void Every_field_of_every_record_is_written_as_the_serializer_writes_it()
    {
        var c = FilledSave.Make();
        Assert.Equal(BySerializer(c), ByWriter(c));
    }

    [Fact]
    public void Defaults_unset_values_empty_lists_and_odd_floats_match_the_serializer()
    {
        var c = new SaveContainer { appVersion = null };
        c.settings.timePlayed = float.PositiveInfinity;
        // Negative zero equals zero in a comparison but is formatted differently, so only the text
        // shows a mismatch.
        c.settings.timeSessionPlayed = -0f;
        c.settings.timePlayedWeapons = [float.NaN, float.NegativeInfinity, 1e-20f];
        c.progression.coins = long.MinValue;
        c.progression.grass = long.MaxValue;
        c.progression.firstSessionDate = DateTime.MaxValue;
        c.dragonProgression.dragonInfos.Add(new DragonInfo { lifePercentage = float.Epsilon });
        c.dragonProgression.hatchers.Add(new Hatcher { slotsUnlocked = [] });
        c.dragonProgression.hatchers[0].hatcherSlots.Add(new HatcherSlot { slot = 1 });
        c.buildInfos.Add(new BuildInfo { buildName = "" });
        c.ranchInfos.Add(new RanchInfo());
        Assert.Equal(BySerializer(c), ByWriter(c));
    }

    [Fact]
    public void Text_that_plain_xml_would_change_reads_back_the_same()
    {
        var c = new SaveContainer { appVersion = "1.1.0" };
        // An xml parser turns a plain \r\n or \r into \n, so this returns intact only if the
        // carriage returns are escaped.
        c.progression.currentSkinName = "line\r\nbreak\rand\ttab & <tag>";
        var back = SaveContainer.Deserialize(new MemoryStream(Encoding.UTF8.GetBytes(ByWriter(c))), SaveContainer.Serializer);
        Assert.Equal("line\r\nbreak\rand\ttab & <tag>", back.progression.currentSkinName);
    }

    [Fact]
    public void Characters_xml_cannot_hold_do_not_make_the_file_unreadable()
    {
        var c = new SaveContainer { appVersion = "1.1.0" };
        // A control character, half a surrogate pair and a noncharacter, none legal in xml. Each
        // comes back as U+FFFD, and the coins show that the rest of the file is still read.
        c.progression.currentSkinName = "a\u0001b\uD800c\uFFFE";
        c.progression.coins = 5;
        var back = SaveContainer.Deserialize(new MemoryStream(Encoding.UTF8.GetBytes(ByWriter(c))), SaveContainer.Serializer);
        Assert.Equal(5, back.progression.coins);
        Assert.Equal("a\uFFFDb\uFFFDc\uFFFD", back.progression.currentSkinName);
    }

    [Fact]
    public void A_write_allocates_nothing_once_the_buffer_has_grown()
    {
        var c = new SaveContainer { appVersion = "1.1.0" };
        for (int i = 0; i < 100; i++) c.buildInfos.Add(new BuildInfo { buildName = "Build" + i, price = i });
        c.dragonProgression.hatchers.Add(new Hatcher { hatcherName = "H" });
        var w = new SaveXmlWriter(16);
        // Unmeasured writes, which let the buffer reach its full size and one-time setup finish
        // before counting starts.
        w.Write(c);
        w.Write(c);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) w.Write(c);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
