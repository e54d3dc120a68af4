/*
 * Chooses which hotspot a character is dealing with. Trigger callbacks fill two sets: Areas, told
 * of the actor on entry and exit, and Hotspots, from which OnUpdate picks the nearest. With
 * _onlyNearestHotspot set, only a change of that pick sends OutOfSight and InSight to hotspots;
 * otherwise the callbacks notify them directly. Pausing turns Detect off, and unpausing turns it
 * back on if it was on before.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Geometry;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>
/// A character's trigger area: collects the hotspots it overlaps and, each frame, puts the one with
/// the deepest overlap in sight. Leaves are not recorded while the game is paused, so the same
/// hotspot is chosen again after a pause without a flicker.
/// </summary>
public sealed class HotspotDetector : GameSignalListener, ITriggerHandler2D
{
    [SerializeField] private Rigidbody2D? _rigidbody;

    [SerializeField] private Collider2D? _detectorCollider;

    [SerializeField] private string[] _allowTags = [Tags.HOTSPOT];

    [SerializeField] private bool _onlyNearestHotspot = true;

    [SerializeField] private bool _detect = true;

    [SerializeField] private bool _outOfSightOnPause;

    private bool _paused;
    private bool _prevDetect;
    private IActor? _actor;
    private readonly List<IHotspot> _scratch = [];

    public IHotspot? NearestHotspot { get; private set; }

    public HashSet<IHotspot> Hotspots { get; } = [];

    /// <summary>The areas in sight (hotspots that do not compete for the nearest place).</summary>
    public HashSet<IHotspot> Areas { get; } = [];

    public IActor? Actor => _actor;

    public bool Detect
    {
        get => _detect;
        set
        {
            if (value == _detect) return;
            _detect = value;
            if (_detectorCollider is not null) _detectorCollider.Enabled = value;
            if (value)
            {
                PhysicsContacts.ForceRecalculateCollision(_rigidbody);
                return;
            }
            // Hotspots is not cleared here, so entries still in it compete again once detection
            // returns. When the pick is kept instead, choosing the same hotspot later sends no new
            // InSight.
            if (_outOfSightOnPause && _onlyNearestHotspot && NearestHotspot is not null)
            {
                if (_actor is not null) NearestHotspot.OutOfSight(_actor);
                NearestHotspot = null;
            }
        }
    }

    protected override void Awake()
    {
        _paused = false;
        _actor ??= GetComponentInParent<IActor>(true);
        _detectorCollider ??= GetComponentInChildren<Collider2D>(true);
        _rigidbody ??= GetComponentInParent<Rigidbody2D>(true);
        // Set directly, because the Detect setter returns early when the value is unchanged.
        if (_detectorCollider is not null) _detectorCollider.Enabled = _detect;
        SignalBus.Subscribe<RecalculatePhysicsSignal>(ForceRecalculate);
        RegisterUpdate();
        RegisterPause();
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<RecalculatePhysicsSignal>(ForceRecalculate);

    public void ForceRecalculate() => PhysicsContacts.ForceRecalculateCollision(_rigidbody);

    private string OwnTag => GameObject.Tag;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Array.IndexOf(_allowTags, other.GameObject.Tag) < 0) return;
        _scratch.Clear();
        other.GameObject.CollectHotspots(_scratch);
        foreach (var h in _scratch)
        {
            // Tags must match both ways: the detector accepts the object's tag, and the hotspot
            // accepts the detector's own. A hotspot already held is skipped, so a second collider
            // does not notify it twice.
            if (Hotspots.Contains(h) || Array.IndexOf(h.AllowTags, OwnTag) < 0) continue;
            if (!h.CompetesForSight)
            {
                if (Areas.Add(h) && _actor is not null) h.InSight(_actor);
                continue;
            }
            Hotspots.Add(h);
            if (!_onlyNearestHotspot && _actor is not null) h.InSight(_actor);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Array.IndexOf(_allowTags, other.GameObject.Tag) < 0) return;
        if (_paused && !_outOfSightOnPause) return;
        _scratch.Clear();
        other.GameObject.CollectHotspots(_scratch);
        // CollectHotspots walks only active children, so a hotspot switched off since it entered
        // could be missed; matching by collider finds it too. Matches are gathered in _scratch
        // because the loop below removes from both sets.
        foreach (var h in Hotspots)
            if (h.HotspotCollider == other && !_scratch.Contains(h)) _scratch.Add(h);
        foreach (var h in Areas)
            if (h.HotspotCollider == other && !_scratch.Contains(h)) _scratch.Add(h);
        foreach (var h in _scratch)
        {
            if (Areas.Remove(h))
            {
                if (_actor is not null) h.OutOfSight(_actor);
                continue;
            }
            if (!Hotspots.Contains(h) || Array.IndexOf(h.AllowTags, OwnTag) < 0) continue;
            Hotspots.Remove(h);
            if (!_onlyNearestHotspot && _actor is not null) h.OutOfSight(_actor);
        }
    }

    protected override void OnUpdate()
    {
        if (!_detect) return;
        // Destroyed hotspots are dropped first so that they cannot win the choice.
        Hotspots.RemoveWhere(static h => h is Component { IsDestroyed: true });
        if (Hotspots.Count == 0)
        {
            if (NearestHotspot is not null && _onlyNearestHotspot && _actor is not null) NearestHotspot.OutOfSight(_actor);
            NearestHotspot = null;
            return;
        }
        IHotspot? best = null;
        // The smallest distance wins, and overlap counts as negative: -0.4 beats -0.1. On a tie
        // the one met first stays. If no hotspot has a collider to measure, best stays null and
        // the current pick is released.
        var bestDistance = float.MaxValue;
        foreach (var h in Hotspots)
        {
            if (h.HotspotCollider is null || _detectorCollider is null) continue;
            var d = h.HotspotCollider.Distance(_detectorCollider).Distance;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = h;
            }
        }
        if (best == NearestHotspot) return;
        var old = NearestHotspot;
        // Stored before the notifications, so a handler that reads NearestHotspot sees the new
        // pick.
        NearestHotspot = best;
        if (!_onlyNearestHotspot || _actor is null) return;
        old?.OutOfSight(_actor);
        best?.InSight(_actor);
    }

    protected override void OnPause()
    {
        // Remembered so that a detector already switched off before the pause stays off after it.
        _prevDetect = _detect;
        Detect = false;
        _paused = true;
    }

    protected override void OnUnpause()
    {
        // _paused is still true while detection comes back, so exits raised during the forced
        // recalculation are ignored unless _outOfSightOnPause is set.
        if (_prevDetect) Detect = true;
        _paused = false;
    }
}
