using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.Framework;
using Quorvel.Game.Threats.Sight;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Audio;

/// <summary>
/// Plays a sound when a guard's sight cone or a camera's view turns to the warning colour (it has
/// seen the player), at most once in a while, so slipping in and out of view does not nag.
/// </summary>
public sealed class SeenSound : GameSignalListener
{
    [SerializeField, SoundName] private string _sound = "sight_alert";

    /// <summary>Engine seconds before the same watcher may sound again.</summary>
    [SerializeField] private float _quietTime = 4f;

    [SerializeField] private AudioSource? _audioSource;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    private SightCone? _cone;
    private SurveillanceCamera? _camera;
    private bool _seeing;
    private float _last = float.NegativeInfinity;

    protected override void Awake()
    {
        _audioSource ??= GetComponent<AudioSource>();
        _cone = GetComponentInChildren<SightCone>(true);
        _camera = GetComponentInChildren<SurveillanceCamera>(true);
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        var seeing = (_cone is { SeesPlayer: true }) || (_camera is { Enabled: true, IsWatching: true });
        if (seeing == _seeing) return;
        _seeing = seeing;
        var now = GameObject.Scene.Clock.Time;
        if (!seeing || now - _last < _quietTime) return;
        _last = now;
        _sounds?.PlayOneShot(_sound, _audioSource);
    }
}
