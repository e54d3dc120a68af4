using Quorvel.Game.CharacterAnimation;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Plays one of a character's trait animations and ends when it completes; stopping or pausing cuts it.</summary>
public sealed class PlaySpineActorAnimation : ActionTask<Transform>
{
    /// <summary>Empty: the first character layer in the agent and its children.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<string> Trait = new("");

    public BBParameter<int> Layer = new();

    /// <summary>Above 0: the animation loops for this many seconds, then completes.</summary>
    public BBParameter<float> AnimationTime = new();

    public BBParameter<float> Alpha = new(1f);

    public BBParameter<bool> Loop = new();

    private SpineActor? _actor;
    private string _trait = "";
    private int _run;

    public override string Info
    {
        get
        {
            var text = Trait.ToString();
            if (Trait.IsNone || text.Length == 0) return "Animation for <none>";
            return "Animation for " + text[(text.LastIndexOf('/') + 1)..];
        }
    }

    protected override void OnExecute()
    {
        _actor = SpineLookup.Actor(Actor, AgentObject, children: true);
        if (_actor is null)
        {
            Log.ErrorFormat("{0}: no character to animate on '{1}'", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        _trait = Trait.Value ?? "";
        var run = ++_run;
        // Nothing to play completes at once, so the graph goes on.
        if (!_actor.TryPlayTraitAnimation(_trait, Layer.Value, Loop.Value, AnimationTime.Value, () => OnComplete(run), out _))
        {
            EndAction(true);
            return;
        }
        _actor.SetAnimationBlend(Alpha.Value);
    }

    private void OnComplete(int run)
    {
        if (run == _run) EndAction(true);
    }

    protected override void OnStop() => _actor?.InterruptTraitAnimation(_trait);

    protected override void OnPause() => _actor?.InterruptTraitAnimation(_trait);
}
