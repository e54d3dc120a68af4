using Quorvel.Platform.Graphs;
using Quorvel.Platform.Skeletal;

namespace Quorvel.VaneCanvas.Utilities;

/// <summary>A skeleton and the name of a user event of its animations ("press", "pick").</summary>
public sealed class NCSpineEvent
{
    /// <summary>Empty: the first skeleton in the task's agent and its children.</summary>
    public BBParameter<SkeletonAnimation> SpineAnimation = new();

    public string EventName = "";
}
