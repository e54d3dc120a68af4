using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Physics2D;

/// <summary>
/// The scene's 2D physics: keeps the enabled colliders, works out trigger enter/exit at each fixed
/// step, and answers ray and overlap queries. Get it with <c>scene.Physics()</c>.
/// </summary>
/// <remarks>
/// <para>Queries run against the shapes as they were at the last step. Colliders enabled since,
/// and bodies placed through <see cref="Rigidbody2D.Position"/>, are seen at once; a transform moved
/// directly is seen after the next step or <see cref="SyncTransforms"/> (or always, with
/// <see cref="AutoSyncTransforms"/>).</para>
/// <para>Triggers: a pair of colliders overlaps when their shapes share a point; it counts when at
/// least one of them is moved by a simulated body (not the same body for both) and at least one is
/// a trigger. Each step sends exits first, then enters, each group in a fixed order. A collider that
/// is switched off, deactivated or destroyed sends its exit at the next step, so a component that
/// switches a collider off and back on before the step hears nothing. Messages reach every
/// implementing component on the collider's object and on its body's object, switched off or not,
/// so that a component that went off together with its collider still learns the overlap ended.</para>
/// <para>Nudging a body (setting <see cref="Rigidbody2D.Position"/>) makes the next step send the
/// enter again for every overlap of the body's colliders that is still there, without an exit
/// before it; an overlap that ended meanwhile gets its exit as usual, so none is ever lost.</para>
/// </remarks>
public sealed class PhysicsWorld2D : ISceneSystem, IFixedStepSystem, ISystemOrder
{
    public const int ALL_LAYERS = ~0;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << Layers.IGNORE_RAYCAST);

    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _loose = [];
    private readonly List<Rigidbody2D> _moves = [];
    private readonly List<Rigidbody2D> _nudged = [];
    private readonly List<ContactPair> _exits = [];
    private readonly List<ContactPair> _enters = [];
    private readonly List<Collider2D> _hits = [];
    private readonly BroadPhaseGrid _grid = new();
    private List<ContactPair> _contacts = [];
    private List<ContactPair> _found = [];
    private SceneGraph? _scene;
    private int _nextId;
    private int _stamp;
    private bool _bodiesChanged;
    private bool _stepping;

    /// <summary>Whether queries (rays and overlaps) see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Re-read every transform before each query; for tools and tests, it costs a full sync per query.</summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>The preferred edge of a broad-phase cell in world units.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set => _grid.CellSize = value;
    }

    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger overlaps that were current at the last step.</summary>
    public int ContactCount => _contacts.Count;

    internal IReadOnlyList<ContactPair> Contacts => _contacts;

    /// <summary>Physics steps with the other fixed-step systems but ahead of them.</summary>
    public int Order => -100;

    public void Attach(SceneGraph scene) => _scene = scene;

    public void FixedStep(float deltaTime) => Step();

    /// <summary>
    /// One step: moves bodies given <see cref="Rigidbody2D.MovePosition"/>, re-reads every collider's
    /// transform, works out the overlaps and sends the exits and enters.
    /// </summary>
    public void Step()
    {
        if (_stepping) throw new InvalidOperationException("the physics world is already stepping");
        _stepping = true;
        try
        {
            for (var i = 0; i < _moves.Count; i++) _moves[i].ApplyPendingMove();
            _moves.Clear();
            SyncTransforms();
            FindContacts();
            CompareContacts();
            foreach (var b in _nudged) b.NudgePending = false;
            _nudged.Clear();
            for (var i = 0; i < _exits.Count; i++) Send(_exits[i], false);
            for (var i = 0; i < _enters.Count; i++) Send(_enters[i], true);
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>Re-reads every collider's transform now, so queries see objects moved since the last step.</summary>
    public void SyncTransforms()
    {
        RefreshBodies();
        foreach (var c in _colliders) c.SyncShape();
        _grid.Rebuild(_colliders);
        foreach (var c in _loose) c.InLoose = false;
        _loose.Clear();
    }

    /// <summary>
    /// The first collider along the ray on the given layers, within <paramref name="distance"/>
    /// (a hit exactly at that distance counts). A collider the ray starts inside is not hit.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
    {
        var len = direction.Length();
        if (!(len > 0) || !float.IsFinite(len) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || float.IsNaN(distance)) return default;
        PrepareQuery();
        var ray = new RayVisitor
        {
            World = this,
            Origin = origin,
            Dir = direction / len,
            MaxDistance = MathF.Max(0, distance),
            Mask = layerMask,
            Stamp = NextStamp(),
        };
        foreach (var c in _loose) ray.Visit(c);
        _grid.Raycast(origin, ray.Dir, ray.MaxDistance, ref ray);
        return ray.Best is null ? default : new RaycastHit2D(ray.Best, origin + ray.Dir * ray.BestT, ray.BestNormal, ray.BestT);
    }

    /// <summary>The collider (lowest in creation order) that contains the point, edges included; null if none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ALL_LAYERS)
    {
        Collect(ColliderShape.Circle(point, 0), layerMask);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that contain the point; returns how many it stored.</summary>
    public int OverlapPoint(Vector2 point, Span<Collider2D> results, int layerMask = ALL_LAYERS) =>
        Fill(ColliderShape.Circle(point, 0), layerMask, results);

    /// <summary>Fills <paramref name="results"/> with the colliders that touch the circle; returns how many it stored.</summary>
    public int OverlapCircle(Vector2 center, float radius, Span<Collider2D> results, int layerMask = ALL_LAYERS) =>
        Fill(ColliderShape.Circle(center, MathF.Max(0, radius)), layerMask, results);

    /// <summary>Fills <paramref name="results"/> with the colliders that touch the box (turned by <paramref name="angle"/> degrees); returns how many it stored.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Span<Collider2D> results, int layerMask = ALL_LAYERS) =>
        Fill(ColliderShape.Box(center, Vector2.Abs(size) * 0.5f, angle), layerMask, results);

    /// <summary>
    /// Signed distance between two colliders from their transforms as they are now: negative when
    /// they overlap, its magnitude then the depth. Invalid (and +∞) when either is switched off,
    /// destroyed or on a body out of the simulation.
    /// </summary>
    public ColliderDistance2D Distance(Collider2D a, Collider2D b) => Measure(a, b);

    internal static ColliderDistance2D Measure(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (!Measurable(a) || !Measurable(b)) return ColliderDistance2D.Invalid;
        var d = ShapeMath.Distance(a.ComputeShape(), b.ComputeShape(), out var pa, out var pb, out var n);
        return new ColliderDistance2D(d, pa, pb, n);
    }

    private static bool Measurable(Collider2D c) => c.IsActiveAndEnabled && c.AttachedRigidbody is not { Simulated: false };

    internal void Register(Collider2D c)
    {
        if (c.World == this) return;
        c.World?.Unregister(c);
        if (c.IdOwner != this)
        {
            c.Id = ++_nextId;
            c.IdOwner = this;
        }
        c.World = this;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.Body = c.FindBody();
        c.SyncShape();
        AddLoose(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.World != this) return;
        var last = _colliders[^1];
        _colliders[c.Slot] = last;
        last.Slot = c.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.World = null;
        c.Slot = -1;
    }

    internal Rigidbody2D? BodyOf(Collider2D c)
    {
        RefreshBodies();
        return c.Body;
    }

    internal void BodiesChanged() => _bodiesChanged = true;

    internal void QueueMove(Rigidbody2D body) => _moves.Add(body);

    internal void Nudge(Rigidbody2D body)
    {
        if (!body.NudgePending)
        {
            body.NudgePending = true;
            _nudged.Add(body);
        }
        RefreshBodies();
        foreach (var c in _colliders)
        {
            if (c.Body != body) continue;
            c.SyncShape();
            AddLoose(c);
        }
    }

    private void AddLoose(Collider2D c)
    {
        if (c.InLoose) return;
        c.InLoose = true;
        _loose.Add(c);
    }

    private void RefreshBodies()
    {
        if (!_bodiesChanged) return;
        _bodiesChanged = false;
        foreach (var c in _colliders) c.Body = c.FindBody();
    }

    private void PrepareQuery()
    {
        if (AutoSyncTransforms) SyncTransforms();
        else RefreshBodies();
    }

    private int NextStamp() => ++_stamp;

    /// <summary>Whether a query with this mask and stamp should look at the collider (each collider once per query).</summary>
    private bool Admit(Collider2D c, int mask, int stamp)
    {
        if (c.QueryStamp == stamp) return false;
        c.QueryStamp = stamp;
        if (c.World != this) return false;
        if ((mask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !QueriesHitTriggers) return false;
        return c.IsSimulated;
    }

    private void Collect(in ColliderShape query, int layerMask)
    {
        _hits.Clear();
        if (!query.IsFinite) return;
        PrepareQuery();
        var v = new OverlapVisitor { World = this, Query = query, Mask = layerMask, Stamp = NextStamp() };
        foreach (var c in _loose) v.Visit(c);
        _grid.Query(query.Min, query.Max, ref v);
        CollectionsMarshal.AsSpan(_hits).Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    private int Fill(in ColliderShape query, int layerMask, Span<Collider2D> results)
    {
        Collect(query, layerMask);
        var n = Math.Min(results.Length, _hits.Count);
        for (var i = 0; i < n; i++) results[i] = _hits[i];
        _hits.Clear();
        return n;
    }

    private void FindContacts()
    {
        _found.Clear();
        var finder = new ContactFinder { World = this };
        for (var i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (a.Body is not { Simulated: true }) continue;
            finder.Self = a;
            finder.Stamp = NextStamp();
            _grid.Query(a.Shape.Min, a.Shape.Max, ref finder);
        }
        CollectionsMarshal.AsSpan(_found).Sort(static (x, y) => x.Key.CompareTo(y.Key));
    }

    /// <summary>Merges last step's sorted pairs with this step's into exits and enters, then keeps this step's.</summary>
    private void CompareContacts()
    {
        _exits.Clear();
        _enters.Clear();
        int i = 0, j = 0;
        while (i < _contacts.Count || j < _found.Count)
        {
            if (j >= _found.Count || (i < _contacts.Count && _contacts[i].Key < _found[j].Key))
            {
                _exits.Add(_contacts[i++]);
            }
            else if (i >= _contacts.Count || _found[j].Key < _contacts[i].Key)
            {
                _enters.Add(_found[j++]);
            }
            else
            {
                var now = _found[j];
                if (now.BodyA is { NudgePending: true } || now.BodyB is { NudgePending: true }) _enters.Add(now);
                i++;
                j++;
            }
        }
        (_contacts, _found) = (_found, _contacts);
        _found.Clear();
    }

    private void Send(in ContactPair pair, bool enter)
    {
        Deliver(pair.A, pair.BodyA, pair.B, enter);
        Deliver(pair.B, pair.BodyB, pair.A, enter);
    }

    private void Deliver(Collider2D self, Rigidbody2D? body, Collider2D other, bool enter)
    {
        var go = self.GameObject;
        DeliverTo(go, other, enter);
        if (body is not null && body.GameObject != go) DeliverTo(body.GameObject, other, enter);
    }

    private void DeliverTo(GameObject go, Collider2D other, bool enter)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerHandler2D handler || c.IsDestroyed) continue;
            try
            {
                if (enter) handler.OnTriggerEnter2D(other);
                else handler.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                ErrorSink.Report(_scene?.Errors, e, $"in {c}");
            }
        }
    }

    private struct RayVisitor : IGridRayVisitor
    {
        public PhysicsWorld2D World;
        public Vector2 Origin;
        public Vector2 Dir;
        public float MaxDistance;
        public int Mask;
        public int Stamp;
        public Collider2D? Best;
        public float BestT;
        public Vector2 BestNormal;

        public readonly float BestDistance => Best is null ? float.PositiveInfinity : BestT;

        public void Visit(Collider2D c)
        {
            if (!World.Admit(c, Mask, Stamp)) return;
            var limit = Best is null ? MaxDistance : BestT;
            if (!ShapeMath.Raycast(c.Shape, Origin, Dir, limit, out var t, out var n)) return;
            if (Best is null || t < BestT || (t == BestT && c.Id < Best.Id))
            {
                Best = c;
                BestT = t;
                BestNormal = n;
            }
        }
    }

    private struct OverlapVisitor : IGridVisitor
    {
        public PhysicsWorld2D World;
        public ColliderShape Query;
        public int Mask;
        public int Stamp;

        public readonly void Visit(Collider2D c)
        {
            if (!World.Admit(c, Mask, Stamp)) return;
            if (ShapeMath.Overlaps(c.Shape, Query)) World._hits.Add(c);
        }
    }

    private struct ContactFinder : IGridVisitor
    {
        public PhysicsWorld2D World;
        public Collider2D Self;
        public int Stamp;

        public readonly void Visit(Collider2D other)
        {
            if (other.QueryStamp == Stamp) return;
            other.QueryStamp = Stamp;
            var a = Self;
            if (other == a || other.World != World) return;
            var otherBody = other.Body;
            if (otherBody == a.Body) return;
            // Two bodies' colliders meet from both sides; keep the meeting seen from the lower id.
            if (otherBody is not null && (!otherBody.Simulated || other.Id < a.Id)) return;
            if (!a.IsTrigger && !other.IsTrigger) return;
            if (!ShapeMath.Overlaps(a.Shape, other.Shape)) return;
            var (lo, hi) = a.Id < other.Id ? (a, other) : (other, a);
            World._found.Add(new ContactPair(ContactPair.KeyOf(lo, hi), lo, hi, lo.Body, hi.Body));
        }
    }
}
