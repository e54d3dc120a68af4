namespace Quorvel.Platform.Graphs;

/// <summary>True when a bool parameter (usually a blackboard variable) equals <see cref="Expected"/>.</summary>
public sealed class CheckBool : ConditionTask
{
    public BBParameter<bool> Value = new(false);

    public bool Expected = true;

    public override string Info => Value + " == " + (Expected ? "true" : "false");

    protected override bool OnCheck() => Value.Value == Expected;
}
