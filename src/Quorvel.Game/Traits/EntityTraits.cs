using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits;

/// <summary>
/// The set of trait names an entity carries now; interactions, graphs, cameras and elevators read
/// and write it. A save state on the same object keeps the set in a checkpoint (EntityTraits.Saving.cs).
/// </summary>
public partial class EntityTraits : Behaviour
{
    public string[] StartingTraits = [];

    private HashSet<string> _traits = new(StringComparer.Ordinal);

    public event EventHandler<TraitEventArgs>? OnTraitAdded;

    public event EventHandler<TraitEventArgs>? OnTraitRemoved;

    public HashSet<string> Traits => _traits;

    public bool HasTrait(string trait) => _traits.Contains(trait);

    public bool HasTraits(string[] traits) => traits.All(_traits.Contains);

    public void AddTrait(string trait)
    {
        if (!_traits.Add(trait)) return;
        OnTraitAdded?.Invoke(this, new TraitEventArgs(trait));
    }

    public void RemoveTrait(string trait)
    {
        if (!_traits.Remove(trait)) return;
        OnTraitRemoved?.Invoke(this, new TraitEventArgs(trait));
    }

    public void ToggleTrait(string trait)
    {
        if (_traits.Contains(trait)) RemoveTrait(trait);
        else AddTrait(trait);
    }

    /// <summary>Applies a set operation; a value outside the enumeration is an error of the caller.</summary>
    public void Apply(SetOption option, string trait)
    {
        switch (option)
        {
            case SetOption.Add: AddTrait(trait); break;
            case SetOption.Remove: RemoveTrait(trait); break;
            case SetOption.Toggle: ToggleTrait(trait); break;
            default: throw new ArgumentOutOfRangeException(nameof(option), option, "not a set option");
        }
    }

    /// <summary>Replaces the whole set without raising events; a loaded checkpoint goes through <see cref="LoadData"/>, which announces the change.</summary>
    public void ReplaceTraits(IEnumerable<string> traits) => _traits = new HashSet<string>(traits, StringComparer.Ordinal);

    protected override void Start()
    {
        foreach (var t in StartingTraits) AddTrait(t);
        StartingTraits = [];
    }
}
