using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Tests.SaveGame;

public class SaveStateGuidsTests
{
    [Fact]
    public void DuplicateAndMissingGuidsAreReportedWithTheirFiles()
    {
        var problems = SaveStateGuids.FindDuplicates([
            ("content/levels/level0.json", "door"),
            ("content/levels/level1.json", "lamp"),
            ("content/prefabs/guard.json", "door"),
            ("content/levels/level1.json", ""),
            ("content/levels/level1.json", "safe"),
            ("content/levels/level1.json", "safe"),
        ]);

        Assert.Equal(
            [
                "content/levels/level1.json: a save state has no GUID (\"_guid\": {\"_id\": \"...\"})",
                "save state GUID 'door' is used 2 times: content/levels/level0.json, content/prefabs/guard.json",
                "save state GUID 'safe' is used 2 times: content/levels/level1.json, content/levels/level1.json",
            ],
            problems);
    }

    [Fact]
    public void AFreshGuidHasTheUsualForm()
    {
        var guid = new ObjectGUID();
        Assert.Equal("", guid.GUID);

        guid.Reset();

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", guid.GUID);
    }
}
