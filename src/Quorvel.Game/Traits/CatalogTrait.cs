/*
 * Holds one trait name and converts implicitly to a string, so it can be passed where a plain name
 * is expected.
 */
namespace Quorvel.Game.Traits;

/// <summary>One trait chosen from a catalogue.</summary>
public sealed class CatalogTrait : ACatalogTraits
{
    public string Trait = "";

    public override bool IsArray => false;

    /// <summary>
    /// Builds a new list on each call, so changing the result leaves Trait alone.
    /// </summary>
    public override List<string> GetTraits() => [Trait];

    public static implicit operator string(CatalogTrait trait)
    {
        ArgumentNullException.ThrowIfNull(trait);
        return trait.Trait;
    }

    public override string ToString() => Trait;
}
