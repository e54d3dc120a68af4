namespace Quorvel.Platform.Graphs;

/// <summary>
/// True once for each event of that name sent to the graph (<see cref="GraphOwner.SendEvent"/>)
/// while the condition is watched; false otherwise.
/// </summary>
public sealed class CheckEvent : ConditionTask
{
    public BBParameter<string> EventName = new("");

    public override string Info => "Event " + EventName;

    protected override bool OnCheck() => false;

    protected override void OnEnable()
    {
        if (Graph is not null) Graph.Outermost.EventSent += OnEvent;
    }

    protected override void OnDisable()
    {
        if (Graph is not null) Graph.Outermost.EventSent -= OnEvent;
    }

    private void OnEvent(string name)
    {
        if (name == EventName.Value) ReportOnce(true);
    }
}
