using Quorvel.Platform.Graphs;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>A skeleton and the skin it should wear.</summary>
public sealed class SkeletonSkin
{
    /// <summary>Empty: the first skeleton in the task's agent and its children.</summary>
    public BBParameter<SkeletonAnimation> SpineAnimation = new();

    public string Skin = "";
}
