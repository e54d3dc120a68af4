using Quorvel.Platform.Graphs;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>An independent animation in three phases (start once, loop, end once) and how long its loop lasts.</summary>
public sealed class IndependentAnimation
{
    /// <summary>Empty: the first skeleton in the task's agent and its children.</summary>
    public BBParameter<SkeletonAnimation> SpineAnimation = new();

    public string StartClip = "";

    public string LoopClip = "";

    public string EndClip = "";

    /// <summary>The loop phase lasts until the graph ends it, whatever <see cref="PlayTime"/> says.</summary>
    public bool Loop;

    public float TimeScale = 1f;

    /// <summary>Seconds of game time the loop phase lasts; 0 or less: until the loop clip completes.</summary>
    public float PlayTime;

    public override string ToString() => string.IsNullOrEmpty(LoopClip) ? StartClip : LoopClip;
}
