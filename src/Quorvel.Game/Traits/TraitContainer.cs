using Quorvel.Platform.Content;

namespace Quorvel.Game.Traits;

/// <summary>A catalogue of trait names that trait choices pick from; not read while playing.</summary>
public sealed class TraitContainer : DataAsset
{
    public string[] Traits = [];
}
