using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame;

/// <summary>
/// Content checks for save-state identifiers: two save states with one GUID overwrite each other's
/// entries, and an empty GUID is shared by every state that lacks one.
/// </summary>
public static class SaveStateGuids
{
    /// <summary>
    /// One problem text per GUID used more than once (naming every file that uses it, a file twice
    /// when it holds two such states) and one per file holding a save state without a GUID.
    /// A prefab placed several times shares its GUID among its instances; pass each placement that
    /// takes part in saving.
    /// </summary>
    public static IReadOnlyList<string> FindDuplicates(IEnumerable<(string File, string Guid)> saveStates)
    {
        var byGuid = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var order = new List<string>();
        var problems = new List<string>();
        foreach (var (file, guid) in saveStates)
        {
            if (string.IsNullOrWhiteSpace(guid))
            {
                problems.Add($"{file}: a save state has no GUID (\"_guid\": {{\"_id\": \"...\"}})");
                continue;
            }
            if (!byGuid.TryGetValue(guid, out var files))
            {
                byGuid[guid] = files = [];
                order.Add(guid);
            }
            files.Add(file);
        }
        foreach (var guid in order)
        {
            var files = byGuid[guid];
            if (files.Count > 1) problems.Add($"save state GUID '{guid}' is used {files.Count} times: {string.Join(", ", files)}");
        }
        return problems;
    }

    /// <summary>
    /// The problems of one composed scene or level (its save states are alive together, so each
    /// needs its own GUID; prefab instances included, each placement with the GUID it was given).
    /// </summary>
    public static IReadOnlyList<string> Check(string file, IEnumerable<GameObject> roots) =>
        FindDuplicates(roots.SelectMany(r => r.GetComponentsInChildren<SaveState>(true)).Select(s => (file, s.GUID)));
}
