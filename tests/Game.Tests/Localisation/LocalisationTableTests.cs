/*
 * Pins how LocalisationTable.Parse splits text into rows of cells: line endings, empty rows,
 * quoting, a byte order mark and custom separators. The tests pass literal strings to the static
 * parser and need no engine. Row positions matter as much as contents, since LanguageManager uses
 * the row number as text id.
 */
using TWSDK;

namespace Game.Tests.Localisation;

public class LocalisationTableTests
{
    [Fact]
    public void Rows_ending_in_CR_LF_read_like_rows_ending_in_LF()
    {
        var lf = LocalisationTable.Parse("Key,English\n1,Hello\n2,World\n");
        var crlf = LocalisationTable.Parse("Key,English\r\n1,Hello\r\n2,World\r\n");
        Assert.Equal(lf, crlf);
        Assert.Equal(4, lf.Count); // the trailing empty row stays, as a split at the separator gives it
        Assert.Equal(new[] { "2", "World" }, lf[2]);
        Assert.Equal(new[] { "" }, lf[3]);
    }

    [Fact]
    public void Empty_rows_keep_their_place()
    {
        var rows = LocalisationTable.Parse("Key,English\n\n2,Two");
        Assert.Equal(3, rows.Count);
        // An empty line becomes a row with one empty cell, not a row without cells, so Two stays
        // at index 2.
        Assert.Equal(new[] { "" }, rows[1]);
        Assert.Equal("Two", rows[2][1]);
    }

    /// <summary>
    /// Quotes are special only when they open the cell: there the outer pair is dropped and doubled
    /// quotes become one, while a quote later in a cell, as in the "word" case, is kept. A CR after
    /// the closing quote is dropped.
    /// </summary>
    [Theory]
    [InlineData("1,\"Hello, world\",x", new[] { "1", "Hello, world", "x" })]
    [InlineData("1,\"She said \"\"hi\"\"\",x", new[] { "1", "She said \"hi\"", "x" })]
    [InlineData("1,\"\",x", new[] { "1", "", "x" })]
    [InlineData("1,\"two\nlines\",x", new[] { "1", "two\nlines", "x" })]
    [InlineData("1,it's a \"word\",x", new[] { "1", "it's a \"word\"", "x" })]
    [InlineData("1,\"ends, quoted\"", new[] { "1", "ends, quoted" })]
    [InlineData("1,\"crlf, quoted\"\r", new[] { "1", "crlf, quoted" })]
    public void Quoted_cells_hold_separators_and_doubled_quotes(string row, string[] cells)
    {
        var rows = LocalisationTable.Parse(row);
        Assert.Single(rows);
        Assert.Equal(cells, rows[0]);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_cell()
    {
        var rows = LocalisationTable.Parse("\uFEFFEnglish,French\nA,B");
        Assert.Equal("English", rows[0][0]);
    }

    [Fact]
    public void Other_separators_are_honoured()
    {
        var rows = LocalisationTable.Parse("English;French|Yes;Oui", rowSeparator: '|', columnSeparator: ';');
        Assert.Equal(2, rows.Count);
        Assert.Equal(new[] { "Yes", "Oui" }, rows[1]);
    }
}
