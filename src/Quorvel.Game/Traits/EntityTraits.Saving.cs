using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Traits;

/// <summary>The trait set as part of a checkpoint.</summary>
public partial class EntityTraits : ISaveable
{
    public const string SAVE_SUFFIX = ".Traits";

    public void SaveData(string guid, SaveVisitor visitor) => visitor.SaveObject(guid + SAVE_SUFFIX, _traits.Order(StringComparer.Ordinal).ToList());

    /// <summary>
    /// Replaces the set by the stored one. The traits that went are reported removed and those that
    /// came added, so buttons and watchers that follow traits match the restored set (a goal button
    /// left disabled would lock the player out). The starting traits are part of what was stored and
    /// are not added again.
    /// </summary>
    public void LoadData(string guid, SaveVisitor visitor)
    {
        var stored = visitor.LoadObject<List<string>?>(guid + SAVE_SUFFIX, null);
        if (stored is null) return;
        StartingTraits = [];
        var next = new HashSet<string>(stored, StringComparer.Ordinal);
        foreach (var gone in _traits.Where(t => !next.Contains(t)).ToList()) RemoveTrait(gone);
        foreach (var come in stored) AddTrait(come);
    }
}
