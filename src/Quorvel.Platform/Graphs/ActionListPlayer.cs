using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// Plays a flat list of action tasks in order on its object: written inline (<see cref="Actions"/>)
/// or as an action-list graph asset (<see cref="GraphOwner.Graph"/>). It does not start by itself
/// unless <see cref="GraphOwner.StartOnEnable"/> is set.
/// </summary>
public sealed class ActionListPlayer : GraphOwner
{
    public ActionListPlayer() => StartOnEnable = false;

    /// <summary>The list written inline; used when no graph asset is assigned.</summary>
    public ActionListDefinition? Actions;

    public bool IsPlaying => IsRunning;

    /// <summary>The action playing now (null when none).</summary>
    public ActionTask? CurrentAction => (Instance as ActionListGraph)?.List.Current;

    protected override GraphKind? ExpectedKind => GraphKind.ActionList;

    protected override object? InstanceSource => (object?)Graph ?? Actions;

    /// <summary>Plays the list from the start (or resumes it when paused); <paramref name="onFinish"/> hears the result.</summary>
    public void Play(Action<bool>? onFinish = null) => StartBehaviour(onFinish);

    /// <summary>Stops playing; the completion callbacks hear failure.</summary>
    public void Stop() => StopBehaviour(false);

    /// <summary>Ends the list now with <paramref name="success"/>: the running action is stopped and the callbacks hear the result.</summary>
    public void EndAction(bool success) => StopBehaviour(success);

    protected override GraphInstance? CreateInstance(Blackboard blackboard)
    {
        if (Graph is not null) return base.CreateInstance(blackboard);
        return Actions is null ? null : new ActionListGraph(Actions.List, blackboard, GameObject);
    }
}
