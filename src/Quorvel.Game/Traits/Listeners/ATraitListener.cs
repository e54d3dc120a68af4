using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Watches one entity's traits and reacts whenever a condition over them changes.</summary>
public abstract class ATraitListener : Behaviour
{
    [SerializeField] private string[] _conditions = [];

    [SerializeField] private EntityTraits? _target;

    public EntityTraits? Target
    {
        get => _target;
        set => _target = value;
    }

    public string[] Conditions => _conditions;

    public bool ConditionsMet => _target is not null && _target.HasTraits(_conditions);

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
