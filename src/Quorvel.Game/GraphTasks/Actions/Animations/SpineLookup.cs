using Quorvel.Game.CharacterAnimation;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>How the animation tasks find what an empty parameter leaves to the agent.</summary>
internal static class SpineLookup
{
    /// <summary>The skeleton the parameter holds, or, when it holds none with an animation state, the first one in the agent and its children.</summary>
    public static SkeletonAnimation? Skeleton(BBParameter<SkeletonAnimation> parameter, Blackboard? board, GameObject? agent)
    {
        // Parameters inside a record held by another parameter are not bound by the runtime.
        if (parameter.UsesVariable && parameter.Variable is null) parameter.Bind(board);
        var own = parameter.Value;
        if (own?.AnimationState is not null) return own;
        return agent?.GetComponentInChildren<SkeletonAnimation>(true);
    }

    /// <summary>The character the parameter holds, else the one on the agent itself (or, with <paramref name="children"/>, the first in its children).</summary>
    public static SpineActor? Actor(BBParameter<SpineActor> parameter, GameObject? agent, bool children = false) =>
        parameter.Value ?? (children ? agent?.GetComponentInChildren<SpineActor>(true) : agent?.GetComponent<SpineActor>());

    public static Renderer? Renderer(BBParameter<Renderer> parameter, GameObject? agent) =>
        parameter.Value ?? agent?.GetComponentInChildren<Renderer>(true);
}
