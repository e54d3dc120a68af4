using Quorvel.Platform.Graphs;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>A skeleton and one of its animations, as graph tasks name them.</summary>
public sealed class SkeletonClip
{
    /// <summary>Empty: the first skeleton in the task's agent and its children.</summary>
    public BBParameter<SkeletonAnimation> SpineAnimation = new();

    public string Clip = "";
}
