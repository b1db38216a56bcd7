/*
 * Pins text layout to positions worked out by hand, covering wrapping, alignment, inline sprites,
 * blank lines, baselines and auto sizing. MakeText puts a size 20 text in a box and resolves the
 * layout once, and the tests then read Pieces, where y grows downwards from the top of the box.
 * The constructor installs the approximate measurer, so widths follow from character counts and
 * not from a real font.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests : IDisposable
{
    // With the headless measurer a character is 0.55 em: at size 20, 11 units.
    public TextLayoutTests()
    {
        EngineCore.Reset();
        Screen.SetSize(540, 960);
        TextMeasure.current = ApproximateTextMeasurer.Instance;
    }

    public void Dispose() => EngineCore.Reset();

    private static Text MakeText(string s, Vector2 box, TextAnchor align = TextAnchor.UpperLeft)
    {
        var canvas = UiTestKit.MakeCanvas();
        // Both anchors lie on the same point, so the size delta passed in is the size of the box
        // itself.
        var rt = UiTestKit.MakeRect(canvas.transform, "t", new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = s;
        t.fontSize = 20;
        t.alignment = align;
        UiLayout.Resolve();
        return t;
    }

    [Fact]
    public void Words_wrap_at_spaces_and_a_long_word_stays_whole()
    {
        var t = MakeText("aaaa bbbb cccccccccc", new(90, 200));
        var p = t.Pieces;
        Assert.Equal(3, p.Count); // "aaaa bbbb" would be 99 wide; the long word, 110, overflows alone
        Assert.Equal("aaaa", p[0].text);
        Assert.Equal("bbbb", p[1].text);
        Assert.Equal("cccccccccc", p[2].text);
        // The space where the line broke is in neither piece, so the second word starts at the
        // left edge.
        Assert.Equal(0f, p[1].x, 3);
        Assert.Equal(24f, p[1].y - p[0].y, 3); // line height 1.2 em
        Assert.Equal(110f, p[2].width, 3);
    }

    [Fact]
    public void Words_of_one_run_on_one_line_make_one_piece()
    {
        var t = MakeText("ab cd", new(500, 100));
        Assert.Single(t.Pieces);
        Assert.Equal("ab cd", t.Pieces[0].text);
        // The space inside the piece counts like any character: 5 * 11 = 55.
        Assert.Equal(55f, t.Pieces[0].width, 3);
    }

    /// <summary>
    /// The expected offsets are the free room, halved for the middle: 100 - 22 = 78 across and 39
    /// when centred, 100 - 24 = 76 down and 38 when centred.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 39, 38)]
    [InlineData(TextAnchor.LowerRight, 78, 76)]
    [InlineData(TextAnchor.UpperRight, 78, 0)]
    [InlineData(TextAnchor.LowerLeft, 0, 76)]
    public void Alignment_places_the_block_in_the_box(TextAnchor align, float x, float lineTop)
    {
        var t = MakeText("ab", new(100, 100), align); // 22 wide, one line 24 tall
        var p = t.Pieces[0];
        Assert.Equal(x, p.x, 3);
        Assert.Equal(lineTop + 2, p.y, 3); // the 20-unit glyph box sits in the middle of its 24-unit line
    }

    [Fact]
    public void An_inline_sprite_takes_room_on_the_line_and_is_centred_on_the_text()
    {
        var t = MakeText("1.2K <sprite=0>", new(500, 100));
        var p = t.Pieces;
        Assert.Equal(2, p.Count);
        Assert.Equal("1.2K", p[0].text);
        Assert.True(p[1].isSprite);
        Assert.Equal(0, p[1].sprite);
        // The space before the sprite still takes its 11 units although the text piece holds only
        // "1.2K".
        float advanceStart = 5 * 11; // "1.2K " then the sprite's advance
        // The sprite sits in the middle of its advance, so half the difference between advance and
        // size lies on each side.
        Assert.Equal(advanceStart + (20 * TextLayout.SpriteAdvance - 20 * TextLayout.SpriteSize) / 2, p[1].x, 3);
        Assert.Equal(p[0].y + (20 - 20 * TextLayout.SpriteSize) / 2, p[1].y, 3);
        Assert.Equal(advanceStart + 20 * TextLayout.SpriteAdvance, t.textExtent.X, 3);
    }

    [Fact]
    public void Line_breaks_make_lines_and_an_empty_line_keeps_its_height()
    {
        // The blank line yields no piece, but it pushes "b" two lines down, 2 * 24 = 48, and the
        // block is 3 * 24 = 72 tall.
        var t = MakeText("a\n\nb", new(500, 500));
        Assert.Equal(2, t.Pieces.Count);
        Assert.Equal(48f, t.Pieces[1].y - t.Pieces[0].y, 3);
        Assert.Equal(72f, t.textExtent.Y, 3);
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline()
    {
        var t = MakeText("a<size=40>B</size>", new(500, 500));
        var small = t.Pieces[0];
        var big = t.Pieces[1];
        // A piece's y plus the ascent at its own size is its baseline, and both pieces must give
        // the same one.
        Assert.Equal(small.y + TextLayout.Ascent * 20, big.y + TextLayout.Ascent * 40, 3);
        // The larger run alone sets the line height: 1.2 * 40 = 48.
        Assert.Equal(48f, t.textExtent.Y, 3);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        var t = MakeText("abcdefghij", new(200, 100)); // 10 chars: 5.5 em wide
        t.autoSize = true;
        t.fontSizeMin = 10;
        t.fontSizeMax = 80;
        // Without wrapping the ten characters stay on one line, so width is the limit; by height
        // alone a line could reach 100 / 1.2, about 83.
        t.wordWrap = false;
        t.EnsureLayout(new Vector2(200, 100));
        Assert.Equal(36f, t.resolvedFontSize); // 36 * 5.5 = 198; 37 would be 203.5
        // 50 / 5.5 is about 9, which is under the minimum, so the text stays at 10 and is wider
        // than its box.
        t.EnsureLayout(new Vector2(50, 100));
        Assert.Equal(10f, t.resolvedFontSize); // never below the minimum
    }

    [Fact]
    public void Layout_follows_changes_of_text_and_measurer()
    {
        var t = MakeText("ab", new(500, 100));
        Assert.Equal(22f, t.Pieces[0].width, 3);
        t.text = "abcd";
        Assert.Equal(44f, t.Pieces[0].width, 3);
        // Only the measurer changes here, not the text, so the cached layout has to notice the
        // swap: 4 * 10 = 40.
        TextMeasure.current = new FixedMeasurer();
        Assert.Equal(40f, t.Pieces[0].width, 3);
        TextMeasure.current = ApproximateTextMeasurer.Instance;
    }

    /// <summary>
    /// Ignores size and weight, so its 10 units per character differ from the 11 of the approximate
    /// measurer at size 20.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> run, float fontSize, bool bold) => run.Length * 10;
    }
}
