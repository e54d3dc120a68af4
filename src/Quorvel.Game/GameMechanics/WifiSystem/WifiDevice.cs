using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.WifiSystem;

/// <summary>
/// A guest's phone or laptop on the wifi. It joins the access point that the level's traffic picks
/// for it (a rogue one in reach beats the building's own), sends a packet every few seconds by its
/// pattern of encrypted and plain traffic, and signs in to a rogue access point's portal the first
/// time it joins one: the login typed there goes to the rogue access point in the clear.
/// </summary>
public sealed class WifiDevice : GameSignalListener
{
    [SerializeField] private WifiTraffic? _traffic;

    [SerializeField] private float _interval = 2.5f;

    [SerializeField] private float _startDelay;

    /// <summary>The packets it sends, in turn: 'L' encrypted (locked), 'P' plain.</summary>
    [SerializeField] private string _pattern = "L";

    /// <summary>What its plain packets give away (a trait a rogue access point notes); empty for nothing of value.</summary>
    [SerializeField] private string _plainSecret = "";

    /// <summary>What the login it types into a rogue access point's portal gives away; empty when it never signs in.</summary>
    [SerializeField] private string _portalSecret = "";

    /// <summary>Where its packets leave, from the device's origin.</summary>
    [SerializeField] private Vector2 _offset = new(0, 1.0f);

    private float _timer;
    private int _next;
    private WifiAccessPoint? _joined;
    private readonly HashSet<WifiAccessPoint> _signedIn = [];

    public WifiAccessPoint? Joined => _joined;

    public Vector2 Origin => Transform.Position2D + _offset;

    protected override void Awake()
    {
        _traffic ??= GameObject.SceneOrNull?.FindFirst<WifiTraffic>();
        _timer = _startDelay;
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        if (_traffic is null) return;
        var ap = _traffic.Choose(Origin);
        if (ap != _joined)
        {
            _joined = ap;
            if (ap is { IsRogue: true } && _portalSecret.Length > 0 && _signedIn.Add(ap)) _traffic.Send(Origin, ap, plain: true, _portalSecret, onward: false);
        }
        _timer -= GameTime.DeltaTime;
        if (_timer > 0) return;
        _timer = Math.Max(_interval, 0.1f);
        if (ap is null) return;
        var plain = _pattern.Length > 0 && char.ToUpperInvariant(_pattern[_next++ % _pattern.Length]) == 'P';
        _traffic.Send(Origin, ap, plain, plain ? _plainSecret : "", onward: true);
    }
}
