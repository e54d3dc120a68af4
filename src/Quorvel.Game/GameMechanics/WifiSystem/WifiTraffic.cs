using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.WifiSystem;

/// <summary>
/// A level's wifi traffic, shown as it flows: each packet a small picture gliding from a device to
/// its access point and, through a rogue one, on to the real one; encrypted and readable packets
/// look different at a glance. It also decides which access point a device joins.
/// </summary>
public sealed class WifiTraffic : GameSignalListener
{
    [Inject(Optional = true)] private LevelMap? _map;

    [SerializeField] private List<WifiAccessPoint> _accessPoints = [];

    [SerializeField] private Sprite? _encryptedSprite;

    [SerializeField] private Sprite? _plainSprite;

    /// <summary>World units a second.</summary>
    [SerializeField] private float _speed = 3f;

    [SerializeField] private float _scale = 1.5f;

    /// <summary>Packets in flight at most; a send beyond them is dropped.</summary>
    [SerializeField] private int _capacity = 24;

    [SerializeField] private string _sortingLayer = "Props";

    [SerializeField] private int _sortingOrder = 30;

    private readonly List<Flight> _flying = [];
    private readonly Stack<Flight> _idle = new();

    public IReadOnlyList<WifiAccessPoint> AccessPoints => _accessPoints;

    /// <summary>Packets on their way now.</summary>
    public int InFlight => _flying.Count;

    protected override void Awake()
    {
        for (var i = 0; i < _capacity; i++)
        {
            var go = GameObject.Scene.CreateObject("Packet" + i, Transform);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = _sortingLayer;
            renderer.SortingOrder = _sortingOrder;
            go.Transform.LocalScale = new Vector3(_scale, _scale, 1);
            go.SetActive(false);
            _idle.Push(new Flight(go, renderer));
        }
        RegisterUpdate();
    }

    /// <summary>
    /// The access point a device at <paramref name="position"/> joins: among those that are on, on its
    /// floor and in reach, a rogue one first (it shouts louder), then the nearest; null when none is in reach.
    /// </summary>
    public WifiAccessPoint? Choose(Vector2 position)
    {
        var floor = FloorOf(position);
        WifiAccessPoint? best = null;
        var bestRogue = false;
        var bestDistance = float.MaxValue;
        foreach (var ap in _accessPoints)
        {
            if (ap is null || !ap.IsOn || FloorOf(ap.Antenna) != floor) continue;
            var d = MathF.Abs(ap.Antenna.X - position.X);
            if (d > ap.Range) continue;
            if (best is not null && (bestRogue && !ap.IsRogue || bestRogue == ap.IsRogue && d >= bestDistance)) continue;
            best = ap;
            bestRogue = ap.IsRogue;
            bestDistance = d;
        }
        return best;
    }

    private int FloorOf(Vector2 p) => _map?.FindFloor(p) ?? 0;

    /// <summary>
    /// Sends a packet from <paramref name="from"/> to <paramref name="to"/> and, when <paramref name="onward"/>
    /// and <paramref name="to"/> is rogue, on to its upstream; false when every packet picture is in flight.
    /// </summary>
    public bool Send(Vector2 from, WifiAccessPoint to, bool plain, string secret, bool onward)
    {
        if (!_idle.TryPop(out var flight)) return false;
        flight.Start(from, to, plain, secret, onward);
        flight.Renderer.Sprite = plain ? _plainSprite : _encryptedSprite;
        flight.Object.Transform.Position = new Vector3(from, 0);
        flight.Object.SetActive(true);
        _flying.Add(flight);
        return true;
    }

    protected override void OnUpdate()
    {
        var step = _speed * GameTime.DeltaTime;
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var flight = _flying[i];
            if (!flight.Advance(step)) continue;
            flight.Object.SetActive(false);
            _flying.RemoveAt(i);
            _idle.Push(flight);
        }
    }

    /// <summary>One packet picture and where it is going.</summary>
    private sealed class Flight(GameObject go, SpriteRenderer renderer)
    {
        public GameObject Object { get; } = go;

        public SpriteRenderer Renderer { get; } = renderer;

        private Vector2 _at;
        private WifiAccessPoint? _to;
        private bool _plain;
        private string _secret = "";
        private bool _onward;

        public void Start(Vector2 from, WifiAccessPoint to, bool plain, string secret, bool onward)
        {
            _at = from;
            _to = to;
            _plain = plain;
            _secret = secret;
            _onward = onward;
        }

        /// <summary>Moves the packet on; true once it has arrived where it was going.</summary>
        public bool Advance(float step)
        {
            while (_to is not null)
            {
                var target = _to.Antenna;
                var gap = target - _at;
                var length = gap.Length();
                if (length > step)
                {
                    _at += gap / length * step;
                    Object.Transform.Position = new Vector3(_at, 0);
                    return false;
                }
                step -= length;
                _at = target;
                var reached = _to;
                reached.Receive(_plain, _secret);
                // Through a rogue access point the packet goes on to the real one, which answers as usual.
                _to = _onward && reached.IsRogue && reached.Upstream is { } up ? up : null;
            }
            return true;
        }
    }
}
