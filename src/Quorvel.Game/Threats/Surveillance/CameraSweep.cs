using Quorvel.Game.Audio;
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>
/// Turns a camera from one side to the other and back on the game clock: its viewing area and its
/// drawn cone are mirrored about the camera, so a player who watches it can time a move.
/// </summary>
public sealed class CameraSweep : GameSignalListener
{
    /// <summary>The viewing area; its offset from the camera is mirrored.</summary>
    [SerializeField] private Transform? _area;

    /// <summary>The drawn cone; it is mirrored by its scale.</summary>
    [SerializeField] private Transform? _cone;

    [SerializeField] private SpriteRenderer? _body;

    /// <summary>Seconds the camera looks the way it was placed before it turns.</summary>
    [SerializeField] private float _firstSideTime = 6f;

    /// <summary>Seconds it looks the other way before it turns back.</summary>
    [SerializeField] private float _otherSideTime = 6f;

    [SerializeField, SoundName] private string _turnSound = "";

    [SerializeField] private AudioSource? _audioSource;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    private bool _turned;
    private float _left;

    /// <summary>Whether the camera looks the other way from how it was placed.</summary>
    public bool Turned => _turned;

    /// <summary>Game seconds until the next turn.</summary>
    public float TimeToTurn => _left;

    protected override void Awake()
    {
        _left = _firstSideTime;
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        // A camera switched off stops turning with it.
        if (GetComponent<SurveillanceCamera>() is { Enabled: false }) return;
        _left -= GameTime.DeltaTime;
        if (_left > 0) return;
        Turn();
        _left += _turned ? _otherSideTime : _firstSideTime;
    }

    /// <summary>Looks the other way now.</summary>
    public void Turn()
    {
        _turned = !_turned;
        if (_area is not null)
        {
            var p = _area.LocalPosition;
            _area.LocalPosition = p with { X = -p.X };
        }
        if (_cone is not null)
        {
            var s = _cone.LocalScale;
            _cone.LocalScale = s with { X = -s.X };
        }
        if (_body is not null) _body.FlipX = !_body.FlipX;
        if (_turnSound.Length > 0) _sounds?.PlayOneShot(_turnSound, _audioSource ?? GetComponent<AudioSource>());
    }
}
