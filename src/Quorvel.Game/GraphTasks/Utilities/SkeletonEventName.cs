using Quorvel.Platform.Graphs;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>A skeleton and the name of a user event of its animations ("press", "pick").</summary>
public sealed class SkeletonEventName
{
    /// <summary>Empty: the first skeleton in the task's agent and its children.</summary>
    public BBParameter<SkeletonAnimation> SpineAnimation = new();

    public string EventName = "";
}
