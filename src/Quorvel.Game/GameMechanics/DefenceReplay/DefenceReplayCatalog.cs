using Quorvel.Platform.Content;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GameMechanics.DefenceReplay;

/// <summary>Every defence replay of content/replays/, found by the exploit it replays: the term in that level only (a scene shows one level's spot).</summary>
public sealed class DefenceReplayCatalog(AssetDatabase assets)
{
    public const string FOLDER = "replays";

    private List<DefenceReplay>? _replays;

    public IReadOnlyList<DefenceReplay> All => _replays ??= Load();

    private List<DefenceReplay> Load()
    {
        var found = new List<DefenceReplay>();
        foreach (var key in assets.Keys(FOLDER, ".json"))
        {
            if (assets.TryLoad<DefenceReplay>(key) is not { } replay) continue;
            var problems = replay.Problems().ToList();
            if (problems.Count == 0) found.Add(replay);
            else Log.Warning($"{key}: {string.Join("; ", problems)}; the replay is not offered.");
        }
        return found;
    }

    public DefenceReplay? For(string term, int level) => All.FirstOrDefault(r => r.Term == term && (r.Level == level || r.Level < 0));
}
