namespace Quorvel.Platform.Skeletal;

/// <summary>A user event declared by a skeleton ("press", "step") with the default values of its payload.</summary>
public sealed class EventData
{
    internal EventData(string name) => Name = name;

    public string Name { get; }

    public int Int { get; internal init; }

    public float Float { get; internal init; }

    public string String { get; internal init; } = "";

    public override string ToString() => Name;
}
