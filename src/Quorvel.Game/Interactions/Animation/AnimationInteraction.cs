/*
 * Starts an animation on the given skeleton or the acting character's and decides when the step
 * counts as complete. Completion comes at once for loops and CompleteImmediately, otherwise from
 * OnAnimationEnd or Interrupt. IsRunning follows the animation and HasFinished the step, so a step
 * can be finished while still running.
 */
using Quorvel.Game.CharacterAnimation;
using Quorvel.Game.Interactions.Executors;

namespace Quorvel.Game.Interactions.Animation;

/// <summary>Plays a trait animation on the character; a timed exploit can take the animation's length as its own.</summary>
public sealed class AnimationInteraction : AInteraction, IInterruptable
{
    public SpineActor? SkeletonAnimation;

    public string TraitAnimation = "";

    public int TrackEntry = 1;

    public float AnimationTime;

    public float Alpha = 1f;

    public bool Loop;

    public bool CompleteImmediately;

    public bool ChangeExecutorTime = true;

    public TimedInteractionExecutor? TimedExecutor;

    private SpineActor? _spineActor;

    public override void Interact()
    {
        IsRunning = true;
        _spineActor = SkeletonAnimation ?? Actor?.ActorObject.GetComponentInChildren<SpineActor>(true);
        if (_spineActor is null)
        {
            IsRunning = false;
            OnInteractionComplete();
            return;
        }
        var immediate = CompleteImmediately || Loop;
        if (immediate) OnInteractionComplete();
        var played = _spineActor.TryPlayTraitAnimation(TraitAnimation, TrackEntry, Loop, AnimationTime, OnAnimationEnd, out var time);
        _spineActor.SetAnimationBlend(Alpha);
        // A looping animation has no length but goes on: it stays running, so that interrupting its executor stops it.
        if (played && Loop && MathF.Abs(time) < 0.001f) return;
        // Nothing to wait for: the animation did not start or has no length (0.0005 counts as
        // none). The step completes here unless it already did above.
        if (!played || MathF.Abs(time) < 0.001f)
        {
            IsRunning = false;
            if (!immediate) OnInteractionComplete();
            return;
        }
        if (ChangeExecutorTime && TimedExecutor is not null) TimedExecutor.TimeNeeded = time;
    }

    private void OnAnimationEnd()
    {
        // Interrupt clears IsRunning before stopping the animation, so an end callback raised by
        // that stop does not complete the step twice.
        if (!IsRunning) return;
        IsRunning = false;
        if (!HasFinished) OnInteractionComplete();
    }

    public void Interrupt()
    {
        IsRunning = false;
        _spineActor?.InterruptTraitAnimation(TraitAnimation);
        if (!HasFinished) OnInteractionComplete();
    }
}
