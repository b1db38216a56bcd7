using System.Text;

namespace TWSDK;

/// <summary>
/// Splits the localisation text into rows of cells. Rows end at the row separator (a CR before it is
/// dropped, so CR LF files read like LF files); cells end at the column separator unless quoted, and a
/// doubled quote inside quotes is one quote. Empty rows stay, so a row's index is its line number.
/// </summary>
public static class LocalisationTable
{
    public static List<List<string>> Parse(string text, char rowSeparator = '\n', char columnSeparator = ',')
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        int start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;

        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                    else quoted = false;
                }
                else cell.Append(c);
                continue;
            }

            if (c == '"' && IsCellStart(cell)) { cell.Clear(); quoted = true; }
            else if (c == columnSeparator) { row.Add(cell.ToString()); cell.Clear(); }
            else if (c == rowSeparator) { EndRow(rows, ref row, cell); }
            else if (c == '\r' && rowSeparator == '\n' && i + 1 < text.Length && text[i + 1] == '\n') { }
            else cell.Append(c);
        }
        // The text after the last separator is a row too: an empty one when the text ends with a line break.
        if (!quoted && cell.Length > 0 && cell[^1] == '\r') cell.Length--;
        EndRow(rows, ref row, cell);
        return rows;
    }

    // Only a quote that opens a cell (possibly after blanks) starts a quoted cell; elsewhere it is text.
    private static bool IsCellStart(StringBuilder cell)
    {
        for (int i = 0; i < cell.Length; i++) if (cell[i] != ' ') return false;
        return true;
    }

    private static void EndRow(List<List<string>> rows, ref List<string> row, StringBuilder cell)
    {
        row.Add(cell.ToString());
        cell.Clear();
        rows.Add(row);
        row = new List<string>();
    }
}
