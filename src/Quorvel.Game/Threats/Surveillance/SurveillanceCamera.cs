using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>
/// Watches a region of a floor: characters whose tag it watches are noticed when they enter its
/// viewing area, and each frame a ray from the camera decides what it actually sees.
/// </summary>
/// <remarks>
/// It judges only while the level is being played: paused, caught or after a win it sees nothing
/// (what it saw is let go), so it can neither end a game that is over nor catch a paused player.
/// Turned off, it also hides its alert marker.
/// </remarks>
public sealed class SurveillanceCamera : GameSignalListener
{
    [Inject] private GameFSM _gameFSM = null!;

    public GameObject? SurveillanceArea;

    public GameObject? AlertGO;

    public float Distance = 4f;

    public int VisibleLayers = (1 << GameLayers.OBSTACLES) | (1 << GameLayers.CHARACTERS);

    public string[] Targets = [Tags.PLAYER];

    private readonly List<Collider2D> _scratch = [];

    public HashSet<Collider2D> InRange { get; } = [];

    public Dictionary<Transform, ISurveillanceTarget?> Visible { get; } = [];

    public ISurveillanceBehaviour[] Behaviours { get; private set; } = [];

    public float CameraDistance => Distance;

    public int CameraVisibleLayers => VisibleLayers;

    /// <summary>Whether the camera sees a watched character this frame (for the cone's colour and the dump).</summary>
    public bool IsWatching
    {
        get
        {
            // Asked every frame by the camera's sound and view: a plain loop, no enumerator or lambda.
            foreach (var t in Visible.Keys)
                if (!t.IsDestroyed && Array.IndexOf(Targets, t.GameObject.Tag) >= 0) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        Behaviours = GetComponentsInChildren<ISurveillanceBehaviour>();
        RegisterUpdate();
        TurnOn();
        if (SurveillanceArea?.GetComponent<SurveillanceAreaRelay>() is null && SurveillanceArea is not null)
            SurveillanceArea.AddComponent(new SurveillanceAreaRelay());
        if (SurveillanceArea?.GetComponent<SurveillanceAreaRelay>() is { } relay) relay.Camera = this;
    }

    public void TurnOn()
    {
        Enabled = true;
        SurveillanceArea?.SetActive(true);
    }

    public void TurnOff()
    {
        Enabled = false;
        SurveillanceArea?.SetActive(false);
        AlertGO?.SetActive(false);
        LoseAll();
    }

    /// <summary>
    /// Points the camera at another viewing area, as when someone who took it over turns it away:
    /// whatever it had in view is lost at once, and from now on it watches only the new area
    /// (none: it watches nothing). The old area object is switched off, the new one follows the camera's on/off state.
    /// </summary>
    public void Redirect(GameObject? area)
    {
        if (area == SurveillanceArea) return;
        InRange.Clear();
        LoseAll();
        AlertGO?.SetActive(false);
        SurveillanceArea?.SetActive(false);
        SurveillanceArea = area;
        if (area is null) return;
        var relay = area.GetComponent<SurveillanceAreaRelay>() ?? area.AddComponent<SurveillanceAreaRelay>();
        relay.Camera = this;
        area.SetActive(Enabled);
    }

    /// <summary>Whether the game is being played, the only time the camera judges what it sees.</summary>
    private bool InPlay => _gameFSM is null || (_gameFSM.CurrentState == GameStates.Game && !_gameFSM.IsPaused);

    internal void AreaEnter(Collider2D other)
    {
        if (Array.IndexOf(Targets, other.GameObject.Tag) >= 0) InRange.Add(other);
        if (Enabled && AlertGO is not null) AlertGO.SetActive(true);
    }

    internal void AreaExit(Collider2D other)
    {
        InRange.Remove(other);
        // Hiding is always right: a camera turned off must not keep its marker on.
        if (Array.IndexOf(Targets, other.GameObject.Tag) >= 0 && AlertGO is not null) AlertGO.SetActive(false);
        VisibilityLost(other);
    }

    protected override void OnUpdate()
    {
        if (!Enabled) return;
        if (!InPlay)
        {
            LoseAll();
            return;
        }
        _scratch.Clear();
        _scratch.AddRange(InRange);
        var world = GameObject.Scene.GetSystem<PhysicsWorld2D>();
        var origin = Transform.Position2D;
        foreach (var c in _scratch)
        {
            if (c.IsDestroyed) continue;
            var d3 = MathUtil.Normalized(c.Transform.Position - Transform.Position);
            var dir = new Vector2(d3.X, d3.Y);
            var hit = world.Raycast(origin, dir, Distance, VisibleLayers);
            if (hit.Hit) Seen(hit.Transform);
            else VisibilityLost(c);
        }
    }

    private void Seen(Transform? t)
    {
        if (t is null) return;
        if (Visible.TryGetValue(t, out var target))
        {
            target?.OnUnderSurveillance(this);
            foreach (var b in Behaviours) b.OnUnderSurveillance(t);
            return;
        }
        target = t.GetComponentInChildren<ISurveillanceTarget>();
        Visible[t] = target;
        foreach (var b in Behaviours) b.OnSurveillanceStart(t);
        target?.OnSurveillanceStart(this);
    }

    /// <summary>Lets go of everything seen, telling the behaviours, so a later sighting starts afresh.</summary>
    private void LoseAll()
    {
        if (Visible.Count == 0) return;
        foreach (var (t, target) in Visible.ToList())
        {
            target?.OnSurveillanceLost(this);
            foreach (var b in Behaviours) b.OnSurveillanceLost(t);
        }
        Visible.Clear();
    }

    private void VisibilityLost(Collider2D? c)
    {
        if (c is null) return;
        var t = c.AttachedRigidbody?.Transform ?? c.Transform;
        if (!Visible.TryGetValue(t, out var target)) return;
        target?.OnSurveillanceLost(this);
        foreach (var b in Behaviours) b.OnSurveillanceLost(t);
        Visible.Remove(t);
    }
}
