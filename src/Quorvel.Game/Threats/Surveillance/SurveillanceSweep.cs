using Quorvel.Game.Audio;
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>
/// Turns a camera from one viewing area to the next on the game clock, resting on each for a
/// while, and round again: a camera that sweeps a hall. Its rests are what a watching player times.
/// </summary>
public sealed class SurveillanceSweep : GameSignalListener
{
    /// <summary>Empty: the camera on this object.</summary>
    [SerializeField] private SurveillanceCamera? _camera;

    /// <summary>The viewing areas in the order the camera turns to them; it starts on the first.</summary>
    [SerializeField] private GameObject[] _areas = [];

    /// <summary>Seconds the camera rests on each area, in the same order; areas past the end of the list rest as long as the last.</summary>
    [SerializeField] private float[] _restTimes = [4f];

    /// <summary>Seconds of the sweep already gone at the start, so that cameras side by side do not turn in step.</summary>
    [SerializeField] private float _startOffset;

    /// <summary>Heard each time the camera turns.</summary>
    [SerializeField, SoundName] private string _turnSound = "";

    [SerializeField] private AudioSource? _audioSource;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    private int _index;
    private float _time;

    /// <summary>The area the camera watches now.</summary>
    public GameObject? CurrentArea => _areas.Length == 0 ? null : _areas[_index];

    protected override void Awake()
    {
        _camera ??= GetComponent<SurveillanceCamera>();
        RegisterUpdate();
        if (_camera is null || _areas.Length == 0) return;
        foreach (var area in _areas) area?.SetActive(false);
        _camera.Redirect(null);
        _camera.Redirect(_areas[0]);
        Advance(_startOffset);
    }

    protected override void OnUpdate()
    {
        if (_camera is { Enabled: true }) Advance(GameTime.DeltaTime);
    }

    private float RestTime(int index) => _restTimes.Length == 0 ? 4f : MathF.Max(0.1f, _restTimes[Math.Min(index, _restTimes.Length - 1)]);

    private void Advance(float seconds)
    {
        if (_camera is null || _areas.Length < 2) return;
        _time += seconds;
        var turned = false;
        while (_time >= RestTime(_index))
        {
            _time -= RestTime(_index);
            _index = (_index + 1) % _areas.Length;
            turned = true;
        }
        if (!turned) return;
        _camera.Redirect(_areas[_index]);
        if (_turnSound.Length > 0) _sounds?.PlayOneShot(_turnSound, _audioSource);
    }
}
