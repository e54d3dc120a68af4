/*
 * Fixes the rules of the in-memory container that save and load signals carry: how strictly a
 * typed read treats the stored value, and how merging and clearing affect the dictionary. The last
 * test covers the flag helpers that split a set of save types into single ones.
 */
using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Tests.SaveGame;

public class SaveVisitorTests
{
    private static SaveVisitor With(object? value)
    {
        var visitor = new SaveVisitor();
        visitor.SaveObject("e", value);
        return visitor;
    }

    [Fact]
    public void TypedReadsInsistOnTheExactValueType()
    {
        Assert.Equal(3, With(3).LoadObject("e", 0));
        Assert.Equal(3, With(3).LoadObject<int?>("e", null));
        // A stored null is a value, so it is returned instead of the default 5. The default
        // applies only when the entry is absent.
        Assert.Null(With(null).LoadObject<int?>("e", 5));
        Assert.Throws<InvalidCastException>(() => With(3).LoadObject("e", 0f));
        Assert.Throws<InvalidCastException>(() => With(3f).LoadObject("e", 0));
        Assert.Throws<InvalidCastException>(() => With(null).LoadObject("e", 0));
        // .NET lets a boxed enum be unboxed as its underlying int, so this case needs an explicit
        // type comparison and not just a cast.
        Assert.Throws<InvalidCastException>(() => With(DayOfWeek.Monday).LoadObject("e", 0));
    }

    [Fact]
    public void ReferenceReadsAcceptAssignableValuesAndNull()
    {
        Assert.Null(With(null).LoadObject("e", "default"));
        Assert.Equal(["a"], With(new List<string> { "a" }).LoadObject<IReadOnlyList<string>>("e", []));
        Assert.Equal(3, With(3).LoadObject<object>("e", "x"));
        Assert.Throws<InvalidCastException>(() => With(3).LoadObject("e", "x"));
        Assert.Equal("absent", new SaveVisitor().LoadObject("e", "absent"));
        Assert.Equal(7, new SaveVisitor().LoadObject("e", (object)7));
    }

    [Fact]
    public void MergingKeepsOrderLetsTheMergedValueWinAndClearingKeepsTheDictionary()
    {
        var visitor = With(1);
        visitor.SaveObject("f", 2);
        var other = new SaveData();
        other.Data["e"] = 10;
        other.Data["g"] = 3;
        var before = visitor.Data.Data;

        visitor.MergeData(other);

        // Merging installs a new dictionary, so a holder of the earlier one sees no change. Clear,
        // in contrast, empties the current one in place, and whoever still holds it sees it become
        // empty.
        Assert.NotSame(before, visitor.Data.Data);
        Assert.Equal(["e", "f", "g"], visitor.Data.Data.Keys);
        Assert.Equal(10, visitor.Data.Data["e"]);
        var dictionary = visitor.Data.Data;
        visitor.Clear();
        Assert.Same(dictionary, visitor.Data.Data);
        Assert.Empty(dictionary);
    }

    [Fact]
    public void ASetOfTypesExpandsInAscendingOrderByAnySharedBit()
    {
        // 38 is 2 + 4 + 32, the bits of Score, Checkpoint and LevelsUnlocked.
        Assert.Equal([SaveType.Score, SaveType.Checkpoint, SaveType.LevelsUnlocked], ((SaveType)38).Expand());
        Assert.Equal([SaveType.Options, SaveType.Version], (SaveType.Version | SaveType.Options).Expand());
        Assert.True((SaveType.Options | SaveType.Checkpoint).SharesAny(SaveType.Checkpoint));
        Assert.False(SaveType.Checkpoint.SharesAny(SaveType.Options));
        Assert.Equal("LevelsUnlocked", SaveType.LevelsUnlocked.RecordName());
    }
}
