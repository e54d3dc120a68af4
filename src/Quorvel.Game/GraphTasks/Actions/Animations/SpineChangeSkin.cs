/*
 * Finds a skeleton through SpineLookup and sets the named skin on it, all within one execution.
 * Without a skeleton the task fails, while an unknown skin name is logged, leaves the skin as it
 * was and still ends as a success.
 */
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Changes the skin (the look) of a skeleton.</summary>
public sealed class SpineChangeSkin : ActionTask<Transform>
{
    public SkeletonSkin SpineSkin = new();

    public override string Info => "Skin to " + SpineSkin.Skin;

    protected override void OnExecute()
    {
        var skeleton = SpineLookup.Skeleton(SpineSkin.SpineAnimation, Blackboard, AgentObject)?.Skeleton;
        if (skeleton is null)
        {
            EndAction(false);
            return;
        }
        var name = SpineSkin.Skin;
        // An empty name skips this check and goes to SetSkin as it is.
        if (name.Length > 0 && skeleton.Data.FindSkin(name) is null)
            Log.ErrorFormat("{0}: skeleton '{1}' has no skin '{2}'", Info, skeleton.Data.Key, name);
        else
            skeleton.SetSkin(name);
        EndAction(true);
    }
}
