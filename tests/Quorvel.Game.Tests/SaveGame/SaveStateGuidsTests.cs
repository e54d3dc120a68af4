/*
 * Checks that every save state ends up with its own GUID, first on hand-made file and GUID pairs,
 * then on prefabs built from temporary content. Both routes yield problem texts, and an empty list
 * means the content passes. The form of a newly generated GUID is checked separately.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Platform.Content;

namespace Quorvel.Game.Tests.SaveGame;

public class SaveStateGuidsTests
{
    [Fact]
    public void DuplicateAndMissingGuidsAreReportedWithTheirFiles()
    {
        // "lamp" occurs once and so yields no problem, while "safe" occurs twice within one file,
        // which counts as a clash just as two different files do.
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

        // A new ObjectGUID holds an empty string, the very value reported above as missing, until
        // Reset fills it.
        guid.Reset();

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", guid.GUID);
    }

    [Fact]
    public void APrefabPlacedTwiceInALevelNeedsAGuidPerPlacement()
    {
        Quorvel.Platform.Content.TypeRegistry.Register(typeof(SaveState).Assembly);
        using var content = new TempContent();
        content.Write("prefabs/guard.json", """{ "name": "Guard", "components": [{ "type": "SaveState", "_guid": { "_id": "guard" }, "_saveType": "Checkpoint" }] }""");
        content.Write("levels/a.json", """
            { "name": "A", "children": [ { "prefab": "prefabs/guard" }, { "prefab": "prefabs/guard" } ] }
            """);
        // Each placement overrides just the _guid of the prefab's SaveState, so the shared "guard"
        // never reaches the built level and the check finds two distinct GUIDs.
        content.Write("levels/b.json", """
            { "name": "B", "children": [
              { "prefab": "prefabs/guard", "components": [{ "type": "SaveState", "_guid": { "_id": "b/guard-1" } }] },
              { "prefab": "prefabs/guard", "components": [{ "type": "SaveState", "_guid": { "_id": "b/guard-2" } }] } ] }
            """);

        IReadOnlyList<string> Problems(string key) =>
            SaveStateGuids.Check(key, PrefabBuilder.Build(content.Assets.Load<Prefab>(key), content.Assets));

        Assert.Equal(["save state GUID 'guard' is used 2 times: levels/a, levels/a"], Problems("levels/a"));
        Assert.Empty(Problems("levels/b"));
    }
}
