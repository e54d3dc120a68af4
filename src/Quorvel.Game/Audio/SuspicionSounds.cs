using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Audio;

/// <summary>
/// Lets the player hear suspicion climb: a soft rise each time it passes another tenth, and a
/// sting for each alert level it reaches. Falling back is silent, and so is a fresh start.
/// </summary>
public sealed class SuspicionSounds : IInitializable, IDisposable
{
    /// <summary>The suspicion levels whose crossing plays an alert sting, lowest first.</summary>
    public static readonly float[] ALERT_LEVELS = [0.3f, 0.6f, 0.85f];

    private const float RISE_STEP = 0.1f;

    private readonly SignalBus _signalBus;
    private readonly SoundDatabaseManager? _sounds;
    private float _heard;

    public SuspicionSounds(SignalBus signalBus, SoundDatabaseManager? sounds = null)
    {
        _signalBus = signalBus;
        _sounds = sounds;
    }

    public void Initialize()
    {
        _signalBus.Subscribe<SuspicionChangedSignal>(OnChanged);
        _signalBus.Subscribe<StateChangedSignal<GameStates>>(OnState);
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<SuspicionChangedSignal>(OnChanged);
        _signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnState);
    }

    private void OnState(StateChangedSignal<GameStates> s)
    {
        if (s.State is GameStates.LevelMap or GameStates.MainMenu) _heard = 0;
    }

    private void OnChanged(SuspicionChangedSignal s)
    {
        var level = s.SuspicionLevel?.Level ?? 0;
        // Only a clear fall (a whole step) lowers the mark, so hovering round a level does not repeat its sound.
        while (_heard > 0 && level < _heard - RISE_STEP) _heard = MathF.Max(0, _heard - RISE_STEP);
        if (level < _heard + RISE_STEP - 1e-4f) return;
        var from = _heard;
        _heard = MathF.Floor(level / RISE_STEP + 1e-4f) * RISE_STEP;
        for (var i = ALERT_LEVELS.Length - 1; i >= 0; i--)
        {
            if (from < ALERT_LEVELS[i] && level >= ALERT_LEVELS[i])
            {
                _sounds?.PlayOneShot($"alert_{i + 1}");
                return;
            }
        }
        _sounds?.PlayOneShot("suspicion_rise");
    }
}
