using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>
/// Dresses a character by its traits: one skin while the traits are there (a disguise), another
/// otherwise. Following the traits keeps the look right after a checkpoint restores them.
/// </summary>
public sealed class OnTraitSkinChanger : ATraitListener
{
    /// <summary>Empty: the first skeleton in this object and its children.</summary>
    [SerializeField] private SkeletonAnimation? _skeleton;

    [SerializeField] private string _skinWhenMet = "";

    [SerializeField] private string _skinOtherwise = "";

    protected override void TraitsChanged(string? trait, bool added)
    {
        _skeleton ??= GetComponentInChildren<SkeletonAnimation>();
        if (_skeleton?.Skeleton is not { } skeleton) return;
        var name = ConditionsMet ? _skinWhenMet : _skinOtherwise;
        if (name.Length == 0 || skeleton.Skin?.Name == name) return;
        if (skeleton.Data.FindSkin(name) is not { } skin)
        {
            Log.ErrorFormat("{0}: skeleton '{1}' has no skin '{2}'", this, skeleton.Data.Key, name);
            return;
        }
        skeleton.SetSkin(skin);
    }
}
