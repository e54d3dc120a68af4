using System.Text.Json.Nodes;
using Quorvel.Game.Levels;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds whether the current level has a checkpoint, and its level time, to the automation dump.</summary>
public sealed class CheckpointDumpContributor(LevelCheckpoint checkpoint) : IDumpContributor
{
    public void Contribute(JsonObject dump) => dump["checkpoint"] = new JsonObject
    {
        ["exists"] = checkpoint.Exists,
        ["time"] = checkpoint.Exists ? Math.Round(checkpoint.Time, 3) : null,
    };
}
