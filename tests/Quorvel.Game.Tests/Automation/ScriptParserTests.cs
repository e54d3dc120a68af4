/*
 * Checks how ScriptParser turns an automation script into commands and how it refuses a malformed
 * one. Parsing covers the whole text before anything runs, and an error is a ScriptException
 * carrying the line it belongs to.
 */
using Vantor.Automation;

namespace Quorvel.Game.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void CommentsAndBlankLinesAreSkippedAndQuotesGroupWords()
    {
        var cmds = ScriptParser.Parse("# a walk\n\nwait 3\nclick-text \"Level map\"   # label\nstate MainMenu\n");
        Assert.Equal(["wait", "click-text", "state"], cmds.Select(c => c.Verb));
        Assert.Equal("Level map", cmds[1].Text);
        Assert.Equal(4, cmds[1].Line);
    }

    /// <summary>
    /// Key and state names must be spelt out. .NET's enum parsing accepts numbers and comma lists,
    /// so "1", "4" and "A,B" are rows of their own.
    /// </summary>
    [Theory]
    [InlineData("wait", 1, "expected: wait FRAMES")]
    [InlineData("wait 1\njump 3", 2, "unknown command 'jump'")]
    [InlineData("click 10", 1, "expected: click X Y")]
    [InlineData("click 10 abc", 1, "expected: click X Y")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("state Dancing", 1, "unknown state 'Dancing'")]
    [InlineData("key 99999", 1, "unknown key '99999'")]
    [InlineData("key 1", 1, "unknown key '1'")]
    [InlineData("key A,B", 1, "unknown key 'A,B'")]
    [InlineData("wait 1\nstate 4", 2, "unknown state '4'")]
    [InlineData("state Game,Win", 1, "unknown state 'Game,Win'")]
    [InlineData("wait-seconds NaN", 1, "expected: wait-seconds")]
    [InlineData("drag 0 0 10 10 0", 1, "expected: drag")]
    [InlineData("click-text \"Play", 1, "a quote is not closed")]
    [InlineData("type", 1, "expected: type TEXT")]
    public void AMalformedLineStopsTheRunNamingItsLine(string script, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }
}
