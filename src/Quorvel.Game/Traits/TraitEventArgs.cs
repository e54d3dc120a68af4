namespace Quorvel.Game.Traits;

/// <summary>The trait that was added or removed.</summary>
public sealed class TraitEventArgs(string value) : EventArgs
{
    public string Value { get; } = value;
}
