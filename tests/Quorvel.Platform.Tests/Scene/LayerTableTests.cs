/*
 * Checks how named layers and sorting layers are looked up, combined and refused. The layer tests
 * build a LayerTable from a game's own entries and read it beside the engine's, going from name to
 * number, number to name, and names to a bit mask. The sorting tests build SortingLayers from
 * lists with and without "Default" and look at the order that results. Tables are made fresh in
 * each test, so the tests share no state.
 */
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Scene;

public class LayerTableTests
{
    [Fact]
    public void AGameAddsItsLayersBesideTheEnginesOwnAndMasksCombineThem()
    {
        var table = new LayerTable([new("Hotspots", 8), new("Characters", 10)]);
        Assert.Equal(8, table.NameToLayer("Hotspots"));
        Assert.Equal(Layers.UI, table.NameToLayer("UI"));
        Assert.Equal(-1, table.NameToLayer("Obstacles"));
        Assert.Equal("Characters", table.LayerToName(10));
        // Layer n contributes bit n, so this is 256 + 1024 + 1 = 1281, and the 1 shows that
        // "Default" is layer 0. An unknown name gives -1 from NameToLayer but throws here, as -1
        // is no usable bit.
        Assert.Equal((1 << 8) | (1 << 10) | 1, table.GetMask("Hotspots", "Characters", "Default"));
        Assert.Throws<ArgumentException>(() => table.GetMask("Obstacles"));
        Assert.Equal(-1, new LayerTable().NameToLayer("Hotspots"));
    }

    [Theory]
    [InlineData("UI", 12)]       // an engine name again
    [InlineData("Props", 5)]     // the engine's UI number again
    [InlineData("Props", 32)]    // past the last mask bit
    [InlineData("Props", -1)]
    public void ANameOrNumberUsedTwiceOrOutsideTheMaskIsRefused(string name, int number)
    {
        // C# takes an int shift count modulo 32, so layer 32 would land on bit 0, which belongs to
        // "Default", and -1 on bit 31.
        Assert.ThrowsAny<ArgumentException>(() => new LayerTable([new(name, number)]));
    }

    [Fact]
    public void SortingLayersAlwaysHaveADefaultThatUnknownNamesSortWith()
    {
        var engine = new SortingLayers();
        Assert.Equal(["Default"], engine.Names);
        var game = new SortingLayers(["Background", "Default", "Characters"]);
        Assert.Equal(2, game.IndexOf("Characters"));
        // An unknown name gets the index of "Default", which is 1 here because the list put it
        // second; Exists is what tells the two cases apart.
        Assert.Equal(1, game.IndexOf("Nowhere"));
        Assert.False(game.Exists("Nowhere"));
        // A list without "Default" gets it in front, while one that names it keeps it where it
        // stands.
        Assert.Equal(["Default", "Back"], new SortingLayers(["Back"]).Names);
        Assert.Throws<ArgumentException>(() => new SortingLayers(["A", "A"]));
    }
}
