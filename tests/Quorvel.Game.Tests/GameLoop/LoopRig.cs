/*
 * Supplies the test steps and the bare character that the executor tests run against.
 * LoopRig.Steps adds StepProbe components to an object and hands them one log; an executor then
 * calls Interact, which logs the label and either completes at once or waits for Finish or
 * Interrupt.
 */
using System.Reflection;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Interactions;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GameLoop;

/// <summary>A step that logs when it starts and, unless instant, waits for the test to finish it.</summary>
internal sealed class StepProbe : AInteraction, IInterruptable
{
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "";

    public bool Instant { get; set; } = true;

    public int Interrupts { get; private set; }

    public int StepOrder
    {
        set => Order = value;
    }

    /// <summary>
    /// Sets the inherited private flag by field name, so the text must follow any rename.
    /// </summary>
    public bool OnInterrupt
    {
        set => Fields.Set(this, "_runOnInterrupt", value);
    }

    public override void Interact()
    {
        Log.Add(Label);
        if (Instant)
        {
            // Completing inside Interact lets a whole sequence of instant steps run within one
            // call, without a frame passing.
            OnInteractionComplete();
            return;
        }
        IsRunning = true;
    }

    public void Finish()
    {
        // Cleared before completion is reported, because the completion may start the next step
        // and tests expect a single running one.
        IsRunning = false;
        OnInteractionComplete();
    }

    public void Interrupt()
    {
        Interrupts++;
        Log.Add(Label + "!");
        // An interrupted step also reports completion, so an executor must drop its queue or the
        // next step would start.
        Finish();
    }
}

/// <summary>A bare character for hotspots and timed executors.</summary>
internal sealed class ProbeActor : Behaviour, IActor
{
    public GameObject ActorObject => GameObject;

    public Transform ActorTransform => Transform;

    public FacingDirection Facing => FacingDirection.Right;

    public event EventHandler<FacingDirection>? OnDirectionChanged;

    /// <summary>
    /// Raises the event only; Facing stays Right.
    /// </summary>
    public void Flip(FacingDirection direction) => OnDirectionChanged?.Invoke(this, direction);
}

internal static class LoopRig
{
    /// <summary>Adds steps to one object, in list order, sharing one log.</summary>
    public static List<StepProbe> Steps(GameObject owner, List<string> log, params (string label, int order)[] steps)
    {
        var list = new List<StepProbe>();
        foreach (var (label, order) in steps)
        {
            var s = owner.AddComponent<StepProbe>();
            s.Label = label;
            s.StepOrder = order;
            s.Log = log;
            list.Add(s);
        }
        return list;
    }
}
