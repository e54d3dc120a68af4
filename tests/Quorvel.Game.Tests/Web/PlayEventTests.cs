using Quorvel.Game.Web.Models.Events;

namespace Quorvel.Game.Tests.Web;

public class PlayEventTests
{
    [Fact]
    public void AWonLevelCarriesItsItemsUnderTheWireTypeTextsInOrder()
    {
        var events = new LevelResults(2, 41.5f, 0.25f, 4, ["laptop", "badge"]).GenerateDictionary();

        var items = Assert.IsAssignableFrom<IEnumerable<Dictionary<string, object>>>(Assert.Single(events, e => e.Key == "events").Value).ToList();
        Assert.Equal(["level", "play_time", "suspicion", "efficiency", "step", "step"], items.Select(i => (string)i["type"]));
        Assert.Equal<object>([2, 41.5f, 0.25f, 4, "laptop", "badge"], items.Select(i => i["value"]));
    }

    [Fact]
    public void EveryItemTypeHasItsOwnWireText()
    {
        var texts = Enum.GetValues<EventType>().Select(t => t.ToWireText()).ToList();
        Assert.Equal(["step", "noise", "level", "play_time", "suspicion", "efficiency"], texts);
    }
}
