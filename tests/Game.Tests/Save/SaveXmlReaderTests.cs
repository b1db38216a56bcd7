/*
 * Compares two ways of turning save text into a SaveContainer, using the general serializer as the
 * reference. Same runs a text through BySerializer and ByReader, which each return the repaired
 * game as text, or null when the text is refused. It passes when both refuse or when both texts
 * are equal, so no expected values are written down here. The texts come from hand-written
 * fragments, a few odd roots, filled saves, and randomly edited copies of one filled save. The
 * constructor stops the clock first, because the two reads happen one after the other.
 */
using System.Xml;
using Engine;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>The game's own reader against the general serializer it stands in for: the same files usable, the same game read.</summary>
public class SaveXmlReaderTests : SaveTestBase
{
    public SaveXmlReaderTests()
    {
        // records made while reading stamp the clock: both readers must see the same time
        var now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
        // The lambda returns the captured value, so the clock stands still however long passes
        // between the two reads.
        Time.SetClock(() => now);
    }

    /// <summary>
    /// Returns null for a refused text, so a refusal can be compared like any other result. Both
    /// catches are needed: a malformed start throws XmlException while CanDeserialize looks for the
    /// root, whereas errors met inside Deserialize arrive wrapped in InvalidOperationException.
    /// </summary>
    private static string? BySerializer(string xml)
    {
        try
        {
            using var r = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            // This looks only at the root's name and namespace, so a wrongly cased root or one in
            // another namespace is refused here, before any content is read.
            if (!SaveContainer.Serializer.CanDeserialize(r)) return null;
            // A root marked xsi:nil deserializes to null, which fails the type pattern and counts
            // as a refusal.
            if (SaveContainer.Serializer.Deserialize(r) is not SaveContainer c) return null;
            // Repair runs on both sides before the text is made, so what gets compared is the game
            // as it stands after repair.
            c.Repair();
            return c.ToXml();
        }
        catch (InvalidOperationException) { return null; }
        catch (XmlException) { return null; }
    }

    /// <summary>
    /// Only InvalidDataException counts as a refusal. Any other exception from the reader escapes
    /// and fails the test, even where the serializer refuses the text too.
    /// </summary>
    private static string? ByReader(string xml)
    {
        try
        {
            var c = SaveXmlReader.Read(xml);
            c.Repair();
            return c.ToXml();
        }
        catch (InvalidDataException) { return null; }
    }

    private static void Same(string xml)
    {
        // The serializer's answer is the expected one. Null on both sides passes; null on one side
        // fails with the offending xml in the message.
        string? expected = BySerializer(xml), actual = ByReader(xml);
        if (expected == null) Assert.True(actual == null, "the serializer refuses this file, the reader took it:\n" + xml);
        else
        {
            Assert.True(actual != null, "the serializer reads this file, the reader refused it:\n" + xml);
            Assert.Equal(expected, actual);
        }
    }

    /// <summary>
    /// The prefix has to be declared on the root: with xsi undeclared the text is malformed, both
    /// sides would refuse it, and the nil cases would prove nothing. It is a const because
    /// attribute arguments below are built from it.
    /// </summary>
    private const string Xsi = "xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"";

    /// <summary>
    /// Fragments placed inside the root: repeated elements and lists, nil marks, stray text, padded
    /// numbers, enum and date spellings, comments, CDATA, foreign namespaces and overflow. A
    /// refusal is as good a case as a success. For example, coins of -9223372036854775809 is one
    /// below the smallest long, so the serializer throws, BySerializer gives null, and the reader
    /// must refuse as well.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "",
        "<progression><coins>1</coins><coins>2</coins></progression>",
        "<progression><coins>1</coins></progression><progression><level>2</level></progression>",
        "<buildInfos><BuildInfo><buildName>a</buildName></BuildInfo></buildInfos><buildInfos><BuildInfo><buildName>b</buildName></BuildInfo></buildInfos>",
        "<settings><timePlayedWeapons><float>1</float></timePlayedWeapons><timePlayedWeapons><float>2</float><float>3</float></timePlayedWeapons></settings>",
        "<buildInfos><BuildInfo><dragonsToFight><boolean>1</boolean></dragonsToFight><dragonsToFight><boolean>0</boolean><boolean>1</boolean></dragonsToFight></BuildInfo></buildInfos>",
        "<appVersion xsi:nil=\"true\"/>",
        "<progression xsi:nil=\"true\"/>",
        "<buildInfos xsi:nil=\"true\"/>",
        "<buildInfos><BuildInfo xsi:nil=\"true\"/><BuildInfo><buildName>x</buildName></BuildInfo></buildInfos>",
        "<settings><timePlayedWeapons xsi:nil=\"true\"/></settings>",
        "<settings><timePlayedWeapons><float xsi:nil=\"true\"/></timePlayedWeapons></settings>",
        "<progression><coins xsi:nil=\"true\"/></progression>",
        "<progression>hello<coins>1</coins></progression>",
        "<buildInfos>hi<BuildInfo><buildName>a</buildName></BuildInfo>there</buildInfos>",
        "<settings><timePlayedWeapons>hi<float>1</float></timePlayedWeapons></settings>",
        "<progression><coins> 12 </coins><level>+3</level></progression>",
        "<isFirstLaunch> 1 </isFirstLaunch><isGdprAccepted>0</isGdprAccepted>",
        "<isFirstLaunch>True</isFirstLaunch>",
        "<settings><timePlayed> 1.5 </timePlayed><timeSessionPlayed>1e50</timeSessionPlayed></settings>",
        "<settings><timePlayed>Infinity</timePlayed><timeSessionPlayed>-INF</timeSessionPlayed></settings>",
        "<settings><timePlayed>1,5</timePlayed></settings>",
        "<progression><currentTutorialStep>CarryEgg</currentTutorialStep></progression>",
        "<progression><currentTutorialStep> CarryEgg </currentTutorialStep></progression>",
        "<progression><currentTutorialStep>9</currentTutorialStep></progression>",
        "<progression><currentTutorialStep>carryegg</currentTutorialStep></progression>",
        "<progression><currentTutorialStep>CarryEgg, HatchEgg</currentTutorialStep></progression>",
        "<progression><lastDateConnection> 2024-01-02T03:04:05 </lastDateConnection></progression>",
        "<progression><lastDateConnection>2024-01-02T03:04:05Z</lastDateConnection></progression>",
        "<progression><lastDateConnection>2024-01-02T03:04:05.1234567+02:00</lastDateConnection></progression>",
        "<progression><lastDateConnection>2024-01-02</lastDateConnection></progression>",
        "<progression><lastDateConnection>2024-13-02T00:00:00</lastDateConnection></progression>",
        "<progression><coins/></progression>",
        "<appVersion/><progression><currentSkinName> a </currentSkinName></progression>",
        "<appVersion>  </appVersion>",
        "<appVersion>a<b/>c</appVersion>",
        "<progression><coins>1<!--x-->2</coins></progression>",
        "<appVersion><![CDATA[x<y]]></appVersion>",
        "<x:appVersion xmlns:x=\"u\">a</x:appVersion>",
        "<progression a=\"1\"><coins b=\"2\">3</coins></progression>",
        "<foo><bar><baz/></bar></foo><progression><coins>3</coins></progression>",
        "<buildInfos><Foo/><BuildInfo><buildName>a</buildName></BuildInfo><x:BuildInfo xmlns:x=\"u\"/></buildInfos>",
        "<progression/><buildInfos/><settings><timePlayedWeapons/></settings>",
        "<dragonProgression><hatchers><Hatcher><hatcherSlots><HatcherSlot><slot>1</slot><eggInfo xsi:nil=\"true\"/></HatcherSlot></hatcherSlots></Hatcher></hatchers></dragonProgression>",
        "<dragonProgression><hatchers><Hatcher><hatcherSlots><HatcherSlot><slot>1</slot><eggInfo><eggName>E</eggName></eggInfo></HatcherSlot></hatcherSlots></Hatcher></hatchers></dragonProgression>",
        "<ranchInfos><RanchInfo><slimesInRanch><int>1</int><int>2</int></slimesInRanch><slimesInRanch><int>3</int></slimesInRanch></RanchInfo></ranchInfos>",
        "<progression><level>3</level><coins>4</coins></progression><appVersion>2.0</appVersion>",
        "<progression><level>99999999999</level></progression>",
        "<progression><coins>-9223372036854775809</coins></progression>",
        "<dragonProgression><dragonInfos><DragonInfo><lifePercentage>NaN</lifePercentage></DragonInfo></dragonInfos><currentDragonName>D</currentDragonName><dragonInfos><DragonInfo><dragonName>B</dragonName></DragonInfo></dragonInfos></dragonProgression>",
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_read_as_the_serializer_reads_it(string inner)
        => Same($"<?xml version=\"1.0\" encoding=\"utf-8\"?><SaveContainer {Xsi}>{inner}</SaveContainer>");

    /// <summary>
    /// These vary the root itself, which the fragments above cannot do: empty, in a foreign
    /// namespace, nil, wrongly cased, or preceded by a comment.
    /// </summary>
    [Theory]
    [InlineData("<SaveContainer/>")]
    [InlineData("<SaveContainer xmlns=\"urn:other\"><appVersion>1</appVersion></SaveContainer>")]
    [InlineData("<SaveContainer " + Xsi + " xsi:nil=\"true\"/>")]
    [InlineData("<saveContainer/>")]
    [InlineData("<!-- first --><SaveContainer><appVersion>1</appVersion></SaveContainer>")]
    public void Roots_are_told_apart_as_the_serializer_does(string xml) => Same(xml);

    [Fact]
    public void A_full_game_and_every_field_read_back_as_written()
    {
        for (int seed = 0; seed < 5; seed++)
        {
            // The seeds passed are 0, 7, 14, 21 and 28.
            var filled = FilledSave.Make(seed * 7);
            Same(filled.ToXml());
        }
    }

    /// <summary>
    /// Spliced in as raw xml, so the last two become a child element and a comment rather than
    /// text. Most suit one kind of field and are wrong for others, which yields both usable and
    /// refused files.
    /// </summary>
    private static readonly string[] values = { "", " ", "1", " 1 ", "0", "-5", "+7", "true", "false", "True", "x", "1e50", "INF", "-INF", "NaN", "1.5", "CarryEgg", "None", "2024-01-02T03:04:05", "2024-01-02T03:04:05+02:00", "99999999999", "<a/>", "<!--c-->" };

    [Fact]
    public void Thousands_of_edited_files_are_used_or_refused_alike_and_read_alike()
    {
        // A fixed seed repeats the same edits on every run, so a failure can be reproduced.
        var rng = new Random(11);
        string[] lines = FilledSave.Make(3).ToXml().Split('\n');
        for (int round = 0; round < 1500; round++)
        {
            // Each round starts from a fresh copy, so damage does not pile up; rounds make one,
            // two or three edits in turn.
            var edited = lines.ToList();
            for (int k = 0; k < 1 + round % 3; k++)
            {
                // never the declaration, the root's own tags
                int at = rng.Next(2, edited.Count - 1);
                string line = edited[at];
                // Removing, doubling or swapping a line can hit a lone opening or closing tag and
                // break the nesting, so some files become malformed and must be refused by both.
                switch (rng.Next(6))
                {
                    case 0: edited.RemoveAt(at); break;
                    case 1: edited.Insert(at, line); break;
                    case 2:
                        // This may pick the same line again, in which case the swap changes
                        // nothing.
                        int other = rng.Next(2, edited.Count - 1);
                        (edited[at], edited[other]) = (edited[other], edited[at]);
                        break;
                    case 3:
                        int open = line.IndexOf('>'), close = line.LastIndexOf("</", StringComparison.Ordinal);
                        // Needs an opening and a closing tag on one line. In <coins>5</coins> open
                        // is 6 and close is 8, so only the 5 is replaced. A lone closing tag has
                        // close before open, and a lone opening tag has close at -1; both are left
                        // alone.
                        if (open > 0 && close > open) edited[at] = line[..(open + 1)] + values[rng.Next(values.Length)] + line[close..];
                        break;
                    case 4: edited.Insert(at, "<unknown><deep>text</deep></unknown>"); break;
                    case 5:
                        int tagEnd = line.IndexOf('>');
                        string t = line.TrimStart();
                        if (tagEnd > 0 && t.StartsWith('<') && !t.StartsWith("</", StringComparison.Ordinal))
                        {
                            // The attribute goes before the slash of a self-closing tag, otherwise
                            // before the bracket: <coins /> is cut at 7, trimmed, and becomes
                            // <coins xsi:nil="true"/>.
                            int cut = line[tagEnd - 1] == '/' ? tagEnd - 1 : tagEnd;
                            edited[at] = line[..cut].TrimEnd() + " xsi:nil=\"true\"" + line[cut..];
                        }
                        break;
                }
            }
            Same(string.Join('\n', edited));
        }
    }
}
