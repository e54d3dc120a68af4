/*
 * Compares the glossary entries of the game's content folder with the keys of the string table,
 * and checks the title shown without a localization manager.
 */
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Platform.Content;

namespace Quorvel.Game.Tests.Localization;

public class GlossaryEntryTests
{
    [Fact]
    public void EveryGlossaryEntryHasItsTitleAndBothDescriptionsInTheStringTable()
    {
        Quorvel.Platform.Content.TypeRegistry.Register(typeof(GlossaryEntry).Assembly);
        var assets = new AssetDatabase(AssetDatabase.FindContentRoot());
        var table = assets.Load<TextAsset>("Localization").Text;
        // Cutting at line breaks and first commas is enough for the keys; a quoted text that gets
        // split only adds stray items.
        var keys = table.Split('\n').Select(l => l.Split(',')[0]).ToHashSet();
        var entries = assets.Keys("glossary", ".json").Select(assets.Load<GlossaryEntry>).ToList();
        // Without a minimum, an empty folder would let the loop pass unchecked.
        Assert.True(entries.Count >= 26, $"only {entries.Count} glossary entries");
        foreach (var e in entries)
            foreach (var suffix in new[] { e.TitleSuffix, e.ShortDescSuffix, e.LongDescSuffix })
                Assert.Contains(e.LocalizationID + "_" + suffix, keys);
    }

    [Fact]
    public void WithoutALocalizationManagerATitleShowsTheVisibleMarker()
    {
        var entry = new GlossaryEntry();
        Assert.Equal("*** (GlossaryEntry)", entry.Title(null));
    }
}
