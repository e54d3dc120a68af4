using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Watches one entity's traits, named as plain strings, and reacts whenever a condition over them changes.</summary>
public abstract class ATraitListener : TraitListenerBase
{
    [SerializeField] private string[] _conditions = [];

    public string[] Conditions => _conditions;

    public override IReadOnlyList<string> ConditionTraits => _conditions;
}
