using Quorvel.Game.Localization;

namespace Quorvel.Game.Tests.Localization;

public class CsvReaderTests
{
    // Expected cells are joined with '|'; "\"" in a case is one quote character in the line.
    [Theory]
    [InlineData("abc", "|abc")]                              // no comma: an empty cell, then the whole line
    [InlineData("a,b,", "a|b")]                              // a trailing comma adds no empty cell
    [InlineData(",a", "|a")]                                 // a leading comma gives an empty first cell
    [InlineData("a,,b", "a||b")]                             // two commas in a row give an empty cell
    [InlineData("", "")]                                     // an empty line is one empty cell
    [InlineData("k,\"x, y\",z", "k|x, y|z")]                 // a quoted comma stays in the text
    [InlineData("k,\"say \"\"hi\"\"\",z", "k|say \"hi\"|z")] // doubled quotes inside quotes become one
    [InlineData("k,\"last\"", "k|last")]                     // a quoted last cell loses its quotes
    [InlineData("k,\"say \"\"hi\"\"\"", "k|say \"hi\"")]     // ... and its doubled quotes
    [InlineData("k,b\"\"c,d", "k|b\"c|d")]                   // doubled quotes in a plain cell become one
    [InlineData("k,\"\",z", "k||z")]                         // an empty quoted cell
    [InlineData("k,\"a\nb\",z", "k|a\nb|z")]                  // a line break inside quotes stays
    public void CellsAreCutByTheTableRules(string line, string expected)
    {
        var cells = CsvReader.SplitCells(line, out var unclosed);
        Assert.False(unclosed);
        Assert.Equal(expected.Split('|'), cells);
    }

    [Theory]
    [InlineData("a\nb", "a|b")]
    [InlineData("a\r\nb\r\n", "a|b")]            // CRLF becomes LF; the final line end adds nothing
    [InlineData("a\n\rb", "a|b")]                // LF CR counts as one line end
    [InlineData("a\n\nb", "a||b")]               // two line ends in a row give an empty line
    [InlineData("a\n\n", "a|")]
    [InlineData("a\rb\nc", "a\rb|c")]            // a lone carriage return is text
    [InlineData("k,\"x\ny\"\nz", "k,\"x\ny\"|z")] // a line end inside quotes belongs to the line
    [InlineData("k,\"\"\"\"\nz", "k,\"\"\"\"|z")] // doubled quotes toggle twice
    public void LinesEndOnlyOutsideQuotes(string text, string expected)
    {
        var lines = CsvReader.SplitLines(CsvReader.NormalizeLineEnds(text), out var unclosedFrom);
        Assert.Equal(0, unclosedFrom);
        Assert.Equal(expected.Split('|'), lines.Select(l => l.Text));
    }

    [Fact]
    public void RowsKnowTheFileLineTheyStartOn()
    {
        var doc = CsvReader.Read("a,1\nb,\"two\nlines\"\n\nc,3");
        Assert.Equal([1, 2, 4, 5], doc.LineNumbers);
        Assert.Empty(doc.Problems);
    }

    [Theory]
    [InlineData("a,1\nb,\"never closed\nc,3", 2)]   // the quote swallows the rest of the file
    [InlineData("a,1\nb,x\"y,\"z,w\nc,3", 2)]       // balanced quotes, but the quoted cell has no end
    public void AnUnclosedQuoteDropsItsLineAndSaysWhere(string text, int line)
    {
        var doc = CsvReader.Read(text);
        var problem = Assert.Single(doc.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Equal(["a", "1"], doc.Rows[0]);
        Assert.True(doc.Malformed[1]);
        Assert.Empty(doc.Rows[1]);
    }
}
