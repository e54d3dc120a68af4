/*
 * Feeds small tables to StringTableCheck.FindProblems and compares the exact messages it returns.
 * Each table is HEAD plus the rows under test, or a whole table where the header itself is the
 * subject. Faults in the table come back as messages, while a wrong language name from the caller
 * is thrown as an exception.
 */
using Quorvel.Game.Localization;

namespace Quorvel.Game.Tests.Localization;

public class StringTableCheckTests
{
    private const string HEAD = "# title,\nKEY,English,German,French,Italian,NOTES IGNORE\n";
    private static readonly string[] _languages = ["English", "German", "French", "Italian"];

    /// <summary>
    /// Notes, group titles and blank lines need no translation, and a row may stop before the notes
    /// column.
    /// </summary>
    [Theory]
    [InlineData(HEAD + "menu_play,Play,Spielen,Jouer,Gioca,note\n# group,\n\n")]
    [InlineData(HEAD + "menu_play,Play,Spielen,Jouer,Gioca\nlevel,Job {0},Auftrag {0},Mission {0},Incarico {0}\n")]
    public void ACompleteTableHasNoProblems(string table) =>
        Assert.Empty(StringTableCheck.FindProblems(table, _languages));

    [Theory]
    [InlineData(HEAD + "menu_play,Play,Spielen,,Gioca\n", "content/Localization.csv: line 3: key 'menu_play' has no French text")]
    [InlineData(HEAD + "menu_play,Play,Spielen,Jouer\n", "content/Localization.csv: line 3: key 'menu_play' has no Italian text")]
    [InlineData("# t,\nKEY,English,German,Italian\nmenu_play,Play,Spielen,Gioca\n", "content/Localization.csv: line 2: there is no French column")]
    [InlineData(HEAD + "a,A,A,A,A\na,B,B,B,B\n", "content/Localization.csv: line 4: key 'a' was already given on line 3; the first one wins")]
    [InlineData(HEAD + "a,Job {0},Auftrag,Mission {0},Incarico {0}\n", "content/Localization.csv: line 3: key 'a': the German text has other placeholders than the English one")]
    [InlineData(HEAD + ",A,A,A,A\n", "content/Localization.csv: line 3: this line has texts but no key")]
    [InlineData(HEAD + "a,\"A,B,C,D\n", "content/Localization.csv: line 3: a double quote is never closed, so this line and everything after it are not loaded")]
    [InlineData("KEY,English\n", "content/Localization.csv: the string table has only one line; the second line must name the language of each column")]
    public void EachProblemIsNamedWithItsLine(string table, string expected) =>
        Assert.Equal([expected], StringTableCheck.FindProblems(table, _languages));

    [Fact]
    public void ProblemsComeInLineOrder()
    {
        var problems = StringTableCheck.FindProblems(HEAD + "b,B,,B,B\na,,A,A,A\n", _languages);
        Assert.Equal(["line 3", "line 4"], problems.Select(p => p.Split(": ")[1]));
    }

    [Fact]
    public void ARequiredNameThatIsNoLanguageIsAProgrammingError() =>
        Assert.Throws<ArgumentException>(() => StringTableCheck.FindProblems(HEAD, ["Klingon"]));
}
