namespace Quorvel.Platform.Graphs;

/// <summary>
/// A leaf that runs an action task: Running while the task runs, then the task's result. A task
/// that has ended keeps its result until the node is reset, so ticking the node again does not run
/// it a second time. Halting the node stops the task. Content: <c>{"task": "MoveTo", …}</c>.
/// </summary>
public sealed class ActionNode : BTNode
{
    public ActionNode(ActionTask action) => Action = action;

    public ActionTask Action { get; }

    public override string DisplayName => Name ?? Action.Info;

    protected override Status OnExecute() => Action.Status.IsFinished() ? Action.Status : Action.Step();

    protected override void OnHalt() => Action.Stop();

    protected override void OnReset() => Action.Reset();

    protected override void OnPause() => Action.Pause();

    protected override void OnResume() => Action.Resume();

    internal override void Attach(GraphInstance graph)
    {
        base.Attach(graph);
        graph.AttachTask(Action);
    }
}
