using System.Numerics;
using Quorvel.Game.Traits;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.WifiSystem;

/// <summary>
/// A wifi access point that devices send their traffic through: the building's own, or a rogue one
/// (it has an upstream) that passes everything on to the real one and keeps the secret of every
/// packet it can read. It is on while its object is active and the component enabled.
/// </summary>
public sealed class WifiAccessPoint : Behaviour
{
    /// <summary>How far along its floor devices reach it.</summary>
    [SerializeField] private float _range = 5f;

    /// <summary>Where a rogue access point passes the traffic on to; empty for a real one.</summary>
    [SerializeField] private WifiAccessPoint? _upstream;

    /// <summary>A rogue access point notes here, as traits, the secrets it read.</summary>
    [SerializeField] private EntityTraits? _captured;

    /// <summary>Where packets arrive, from the access point's origin.</summary>
    [SerializeField] private Vector2 _antenna = new(0, 0.3f);

    public float Range => _range;

    public WifiAccessPoint? Upstream => _upstream;

    public bool IsRogue => _upstream is not null;

    public bool IsOn => Enabled && GameObject.ActiveInHierarchy;

    public Vector2 Antenna => Transform.Position2D + _antenna;

    /// <summary>Packets that have reached it.</summary>
    public int Received { get; private set; }

    /// <summary>Plain packets it could read.</summary>
    public int Readable { get; private set; }

    public EntityTraits? Captured => _captured;

    /// <summary>A packet arrived: an encrypted one stays unreadable; a plain one gives its secret away to a rogue access point.</summary>
    public void Receive(bool plain, string secret)
    {
        Received++;
        if (!plain) return;
        Readable++;
        if (IsRogue && secret.Length > 0) _captured?.AddTrait(secret);
    }
}
