/*
 * Tracks how many characters have a hotspot in sight and switches its collider on and off. Awake
 * finds the collider and the actor receivers in the subtree; a detector then calls InSight and
 * OutOfSight as characters come and go. Saving and loading carry only the collider's enabled
 * state. An override that skips the base method must keep CharactersCount right itself.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Interactions;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>Base of hotspots: a trigger area found in its subtree, tag filters, and the characters that have it in sight.</summary>
public abstract class AHotspot : GameSignalListener, IHotspot, ISaveable
{
    [SerializeField] private string[] _allowTags = [Tags.PLAYER];

    public int CharactersCount { get; protected set; }

    public virtual Collider2D? HotspotCollider { get; protected set; }

    public IInjectActor[] InjectActor { get; private set; } = [];

    public virtual string[] AllowTags => _allowTags;

    public virtual Vector2 Position => Transform.Position2D;

    public virtual bool CompetesForSight => true;

    /// <summary>
    /// An override has to call the base, or HotspotCollider stays null and InjectActor empty.
    /// </summary>
    protected override void Awake()
    {
        HotspotCollider = GetComponentInChildren<Collider2D>(true);
        InjectActor = GetComponentsInChildren<IInjectActor>(true);
    }

    public virtual void DisableHotspot()
    {
        if (HotspotCollider is not null) HotspotCollider.Enabled = false;
    }

    public virtual void EnableHotspot()
    {
        if (HotspotCollider is not null) HotspotCollider.Enabled = true;
        // Subscribed detectors recompute their contacts, so a character already standing here can
        // be noticed.
        SignalBus.Fire(new RecalculatePhysicsSignal());
    }

    public virtual void InSight(IActor actor)
    {
        CharactersCount++;
        // When a second character arrives, it replaces the first in each receiver.
        foreach (var i in InjectActor) i.Actor = actor;
    }

    public virtual void OutOfSight(IActor actor) => CharactersCount--;

    public virtual void SaveData(string guid, SaveVisitor visitor) => visitor.SaveObject(guid + ".Hotspot", HotspotCollider?.Enabled ?? false);

    public virtual void LoadData(string guid, SaveVisitor visitor)
    {
        if (HotspotCollider is null) return;
        HotspotCollider.Enabled = visitor.LoadObject(guid + ".Hotspot", HotspotCollider.Enabled);
    }
}
