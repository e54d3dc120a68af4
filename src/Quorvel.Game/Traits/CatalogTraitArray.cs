namespace Quorvel.Game.Traits;

/// <summary>Several traits chosen from a catalogue.</summary>
public sealed class CatalogTraitArray : ACatalogTraits
{
    public List<string> Traits = [];

    public override bool IsArray => true;

    public override List<string> GetTraits() => Traits;
}
