using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits;

/// <summary>Trait names chosen from a <see cref="TraitContainer"/> (the indices record the choice; the names are what counts).</summary>
public abstract class ACatalogTraits
{
    [SerializeField] private TraitContainer? _tc;

    [SerializeField] private List<int> _selected = [];

    public TraitContainer? Container => _tc;

    public IReadOnlyList<int> Selected => _selected;

    public abstract bool IsArray { get; }

    public abstract List<string> GetTraits();
}
