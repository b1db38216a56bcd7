/*
 * Checks how marked-up text is split into runs of text, sprites and line breaks, and how sprite
 * names map to indices. RichText.Parse fills a list of runs, and Describe writes that list as one
 * short string, so each case compares in a single line.
 */
using System.Globalization;
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    // Runs written as: 'text' with @size (absolute), xF (factor), #RRGGBB (colour), b (bold); [sN] a sprite; / a line break.
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("1.2K <sprite=0>", "'1.2K ' | [s0]")]
    [InlineData("<sprite=2>x10", "[s2] | 'x10'")]
    [InlineData("<sprite name=\"grass\">", "[s1]")]
    [InlineData("<sprite=\"diamond\"> 5", "[s2] | ' 5'")]
    [InlineData("<sprite name=coin>", "[s0]")]
    [InlineData("<size=60>Big</size> small", "'Big'@60 | ' small'")]
    [InlineData("<size=50%>half</size>", "'half'x0.5")]
    [InlineData("<size=80><size=50%>in</size>out</size>", "'in'@80x0.5 | 'out'@80")]
    [InlineData("<color=#FF0000>red</color>", "'red'#FF0000")]
    [InlineData("<color=yellow>y</color>", "'y'#FFFF00")]
    [InlineData("<#00FF00>g", "'g'#00FF00")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>d", "'a'#FF0000 | 'b'#0000FF | 'c'#FF0000 | 'd'")]
    [InlineData("<b>bold</b> not", "'bold'b | ' not'")]
    [InlineData("<size=40><color=#FFFFFF><b>x</b></color></size>", "'x'@40#FFFFFFb")]
    [InlineData("one\ntwo", "'one' | / | 'two'")]
    [InlineData("one<br>two", "'one' | / | 'two'")]
    [InlineData("a\r\nb", "'a' | / | 'b'")]
    [InlineData("<i>kept</i>", "'<i>kept</i>'")]
    [InlineData("<sprite=9>", "'<sprite=9>'")]
    [InlineData("<sprite name=\"dragon\">", "'<sprite name=\"dragon\">'")]
    [InlineData("<color=#GG0000>x", "'<color=#GG0000>x'")]
    [InlineData("<size=abc>x", "'<size=abc>x'")]
    [InlineData("a < b > c", "'a < b > c'")]
    [InlineData("2 <3 <b>x", "'2 <3 ' | 'x'b")]
    [InlineData("</size>stray", "'stray'")]
    [InlineData("", "")]
    public void Tags_split_the_text_into_runs(string source, string expected)
    {
        // Unknown or malformed tags stay as literal text, while a stray closing size tag is
        // dropped. Nested sizes combine: 50% inside 80 keeps both the absolute size and the
        // factor.
        var runs = new List<TextRun>();
        RichText.Parse(source, false, runs);
        Assert.Equal(expected, Describe(runs));
    }

    [Fact]
    public void A_bold_text_makes_every_run_bold()
    {
        var runs = new List<TextRun>();
        // The second argument sets the starting weight, so both runs are bold without any b tag.
        RichText.Parse("a<size=20>b</size>", true, runs);
        Assert.All(runs, r => Assert.True(r.bold));
    }

    [Fact]
    public void The_sprite_table_names_the_currency_icons()
    {
        Assert.Equal(0, SpriteTable.IndexOf("coin"));
        // Lookup ignores case, and an unknown name gives -1 rather than an exception.
        Assert.Equal(1, SpriteTable.IndexOf("Grass"));
        Assert.Equal(2, SpriteTable.IndexOf("diamond"));
        Assert.Equal("diamond", SpriteTable.NameOf(SpriteTable.Diamond));
        Assert.Equal(-1, SpriteTable.IndexOf("nothing"));
    }

    /// <summary>
    /// Only settings that differ from the defaults are written: size 0 and factor 1 mean none was
    /// given. Alpha is not shown, and an empty list gives an empty string.
    /// </summary>
    private static string Describe(List<TextRun> runs)
    {
        var parts = new List<string>();
        foreach (var r in runs)
        {
            if (r.kind == TextRunKind.LineBreak) { parts.Add("/"); continue; }
            if (r.kind == TextRunKind.Sprite) { parts.Add("[s" + r.sprite + "]"); continue; }
            var sb = new StringBuilder("'" + r.text + "'");
            // The invariant culture keeps a factor written as 0.5 on machines that use a decimal
            // comma.
            if (r.sizeAbsolute > 0) sb.Append('@').Append(r.sizeAbsolute.ToString(CultureInfo.InvariantCulture));
            if (r.sizeFactor != 1) sb.Append('x').Append(r.sizeFactor.ToString(CultureInfo.InvariantCulture));
            if (r.hasColor) sb.Append('#').Append(Hex(r.color.r)).Append(Hex(r.color.g)).Append(Hex(r.color.b));
            if (r.bold) sb.Append('b');
            parts.Add(sb.ToString());
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Rounds before the cast, since truncating could lose a step: 0.5 * 255 = 127.5 becomes 128,
    /// written 80.
    /// </summary>
    private static string Hex(float v) => ((int)MathF.Round(v * 255)).ToString("X2");
}
