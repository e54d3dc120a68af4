using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>
/// What both kinds of trait listener share: following one entity's traits while enabled and
/// re-evaluating a condition over them at enable and at every change.
/// </summary>
public abstract class TraitListenerBase : Behaviour
{
    [SerializeField] private EntityTraits? _target;

    public EntityTraits? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The names the target must all carry; an empty list is always met.</summary>
    public abstract IReadOnlyList<string> ConditionTraits { get; }

    public bool ConditionsMet
    {
        get
        {
            if (_target is null) return false;
            foreach (var t in ConditionTraits)
                if (!_target.HasTrait(t)) return false;
            return true;
        }
    }

    protected override void OnEnable()
    {
        _target ??= FindPlayerTraits();
        if (_target is null) return;
        _target.OnTraitAdded += TraitAdded;
        _target.OnTraitRemoved += TraitRemoved;
        TraitsChanged(null, false);
    }

    protected override void OnDisable()
    {
        if (_target is null) return;
        _target.OnTraitAdded -= TraitAdded;
        _target.OnTraitRemoved -= TraitRemoved;
    }

    /// <summary>An unassigned target means the player's traits: the level's content cannot reference the player object across templates.</summary>
    private EntityTraits? FindPlayerTraits() =>
        GameObject.SceneOrNull?.FindFirst<Actors.PlayerActorView>()?.GetComponent<EntityTraits>();

    protected virtual void TraitAdded(object? sender, TraitEventArgs e) => TraitsChanged(e.Value, true);

    protected virtual void TraitRemoved(object? sender, TraitEventArgs e) => TraitsChanged(e.Value, false);

    protected abstract void TraitsChanged(string? trait, bool added);
}
