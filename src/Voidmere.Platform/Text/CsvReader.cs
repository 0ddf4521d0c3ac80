/*
 * Turns a text into rows in one pass over its characters, with a flag for whether the position is
 * inside quotes. Read gathers characters into a cell and cells into a row, and its local function
 * EndRow moves the finished row into the result. Malformed quoting does not throw: an open quote
 * takes in the rest of the text, and its line is reported beside the rows.
 */
using System.Text;

namespace Voidmere.Platform.Text;

/// <summary>
/// Comma-separated rows with quoted cells: a quoted cell may hold commas, line breaks and doubled quotes ("").
/// Each row remembers the line it starts on.
/// </summary>
public static class CsvReader
{
    public readonly record struct Row(int Line, IReadOnlyList<string> Cells);

    /// <summary>The rows of a text. A quote that is never closed sets <paramref name="unclosedQuoteLine"/> (else 0).</summary>
    public static List<Row> Read(string text, out int unclosedQuoteLine)
    {
        var rows = new List<Row>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        var line = 1;
        var rowLine = 1;
        var quoted = false;
        var quoteLine = 0;
        // A leading byte order mark would otherwise become part of the first cell.
        var i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else quoted = false;
                    continue;
                }
                if (c == '\n') line++;
                // Drops the \r of a \r\n pair, so a quoted line break is stored as a single \n; a
                // lone \r is kept.
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
                cell.Append(c);
                continue;
            }
            switch (c)
            {
                // A quote opens a quoted cell only while the cell is empty; in ab"c it falls to
                // the default case and stays as text.
                case '"' when cell.Length == 0:
                    quoted = true;
                    quoteLine = line;
                    break;
                case ',':
                    cells.Add(cell.ToString());
                    cell.Clear();
                    break;
                case '\r':
                    break;
                case '\n':
                    EndRow();
                    line++;
                    rowLine = line;
                    break;
                default:
                    cell.Append(c);
                    break;
            }
        }
        unclosedQuoteLine = quoted ? quoteLine : 0;
        EndRow();
        return rows;

        void EndRow()
        {
            cells.Add(cell.ToString());
            cell.Clear();
            // A blank line ends as one empty cell and is dropped, while a line holding only a
            // comma gives two and stays. The cells are copied because the list is reused for the
            // next row.
            if (cells.Count > 1 || cells[0].Length > 0) rows.Add(new Row(rowLine, cells.ToArray()));
            cells.Clear();
        }
    }
}
