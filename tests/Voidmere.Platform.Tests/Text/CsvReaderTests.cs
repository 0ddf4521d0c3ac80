/*
 * Checks how CsvReader splits text into rows and cells, and the line numbers it reports for rows
 * and for a quote left open.
 */
using Voidmere.Platform.Text;

namespace Voidmere.Platform.Tests.Text;

public sealed class CsvReaderTests
{
    /// <summary>
    /// Expected cells are joined with a bar. A quote opens a quoted cell only at its start, as the
    /// 5" row shows.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", "a|b|c")]
    [InlineData("a,,c,", "a||c|")]
    [InlineData("\"a,b\",c", "a,b|c")]
    [InlineData("\"say \"\"hi\"\"\",x", "say \"hi\"|x")]
    [InlineData("\"two\r\nlines\",x", "two\nlines|x")]
    [InlineData("\uFEFFkey,value", "key|value")]
    [InlineData("it's 5\" long,x", "it's 5\" long|x")]
    public void CellsSplitAtCommasOutsideQuotes(string line, string cells)
    {
        var rows = CsvReader.Read(line, out var unclosed);

        Assert.Equal(0, unclosed);
        Assert.Equal(cells.Split('|'), Assert.Single(rows).Cells);
    }

    [Fact]
    public void RowsKeepTheLineTheyStartOnAndBlankLinesAreSkipped()
    {
        var rows = CsvReader.Read("k,v\r\n\r\n\"a\nb\",1\nc,2", out _);

        Assert.Equal([1, 3, 5], rows.Select(r => r.Line));
    }

    [Fact]
    public void UnclosedQuoteReportsWhereItOpened()
    {
        CsvReader.Read("k,v\na,1\nb,\"open\nc,3\n", out var unclosed);

        Assert.Equal(3, unclosed);
    }
}
