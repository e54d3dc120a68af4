namespace Quorvel.Platform.Animation;

/// <summary>
/// A change of state when every condition given holds: a trigger was set (and is consumed), a
/// bool parameter has a value, or the current state's clips have finished. A transition with
/// no condition at all never fires.
/// </summary>
public sealed class AnimatorTransition
{
    public const string ANY_STATE = "Any";

    /// <summary>The state it leaves, or "Any".</summary>
    public string From = ANY_STATE;

    public string To = "";

    public string Trigger = "";

    /// <summary>Name of a bool parameter that must equal <see cref="BoolValue"/>.</summary>
    public string Bool = "";

    public bool BoolValue = true;

    /// <summary>Fire once the current state's clips have finished.</summary>
    public bool OnComplete;

    /// <summary>For "Any": also fire while already in the target state (restarting it).</summary>
    public bool CanTransitionToSelf;

    internal bool HasCondition => Trigger.Length > 0 || Bool.Length > 0 || OnComplete;
}
