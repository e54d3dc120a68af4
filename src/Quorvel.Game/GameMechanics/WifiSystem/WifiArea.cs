/*
 * Turns trigger contacts of the object tagged _targetTag into a trait on it and an entry in the
 * controller's list. Entering remembers the target and its traits, and leaving uses them to undo
 * both.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Traits;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.WifiSystem;

/// <summary>A zone of the building: while the player stands in it, the player carries the area's trait.</summary>
public sealed class WifiArea : Behaviour, ITriggerHandler2D
{
    [SerializeField] private string _targetTag = Tags.PLAYER;

    [SerializeField] private string _trait = "";

    [Inject(Optional = true)] private WifiController? _controller;

    private Transform? _currentTarget;
    private EntityTraits? _currentTraits;

    public string TraitValue => _trait;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.Tag != _targetTag) return;
        _currentTarget = go.Transform;
        if (_trait.Length > 0)
        {
            _currentTraits = go.GetComponentInChildren<EntityTraits>();
            _currentTraits?.AddTrait(_trait);
        }
        // Called after the trait is added, so OnEnter handlers already find it on the target.
        _controller?.AddArea(this);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var go = other.GameObject;
        // Matches the remembered Transform, not the tag, so an exit without a remembered entry
        // changes nothing.
        if (go.Transform != _currentTarget) return;
        _currentTarget = null;
        if (_trait.Length > 0)
        {
            _currentTraits?.RemoveTrait(_trait);
            _currentTraits = null;
        }
        _controller?.RemoveArea(this);
    }
}
