using Quorvel.Game.Framework;
using Quorvel.Game.Framework.InputSystem;

namespace Quorvel.Game.GameMechanics.ProgressSystem;

/// <summary>
/// Measures a timed action: fills from 0 to 1 over a time on the game clock, reports start,
/// progress, interruption and completion, and can be cut short by any click of the player.
/// </summary>
public sealed class ProgressCounter : GameSignalListener
{
    public bool InterruptOnInput;

    public float DefaultTime = 2f;

    private bool _running;
    private float _level;
    private int _run;

    public event EventHandler? OnStart;

    public event EventHandler<float>? OnProgress;

    public event EventHandler? OnInterrupt;

    public event EventHandler? OnEnd;

    public bool IsRunning => _running;

    public float ElapsedTime { get; private set; }

    public float TimeNeeded { get; set; }

    public float CurrentLevel
    {
        get => _level;
        set
        {
            _level = MathF.Max(value, 0);
            OnProgress?.Invoke(this, value);
            if (value < 1) return;
            var run = _run;
            OnEnd?.Invoke(this, EventArgs.Empty);
            // A listener that started the next run from this end keeps it running.
            if (run != _run) return;
            _level = 1;
            _running = false;
        }
    }

    protected override void Awake() => RegisterUpdate();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (InterruptOnInput) SignalBus?.Subscribe<InputSignals.ClickSignal>(Interrupt);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (InterruptOnInput) SignalBus?.Unsubscribe<InputSignals.ClickSignal>(Interrupt);
    }

    public void StartProgress(float time)
    {
        if (!(time > 0)) time = DefaultTime;
        _run++;
        TimeNeeded = time;
        ElapsedTime = 0;
        CurrentLevel = 0;
        _running = true;
        OnStart?.Invoke(this, EventArgs.Empty);
    }

    public void StopProgress()
    {
        if (!_running) return;
        OnInterrupt?.Invoke(this, EventArgs.Empty);
        _running = false;
    }

    public void Interrupt(InputSignals.ClickSignal signal) => StopProgress();

    public void ResumeProgress() => _running = true;

    protected override void OnUpdate()
    {
        if (!_running) return;
        ElapsedTime += GameTime.DeltaTime;
        CurrentLevel = ElapsedTime / TimeNeeded;
    }
}
