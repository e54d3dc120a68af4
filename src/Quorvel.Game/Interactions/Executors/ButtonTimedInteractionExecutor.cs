/*
 * Starts the inherited timer from a button click and keeps the button in step with it. StartTimer
 * may grey the button, and Cancel, OnEnd and OnInterrupt each enable it again after the base
 * handling.
 */
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Interactions.Executors;

/// <summary>A hotspot button that starts a timed exploit: the button waits while the progress bar fills.</summary>
public sealed class ButtonTimedInteractionExecutor : TimedInteractionExecutor
{
    [SerializeField] private Button? _button;

    [SerializeField] private bool _disableButtonDuring = true;

    public Button? Button => _button;

    protected override void Awake()
    {
        base.Awake();
        _button ??= GetComponent<Button>();
        if (_button is not null) _button.Clicked += StartTimer;
    }

    public override void StartTimer()
    {
        base.StartTimer();
        if (_button is not null) _button.Interactable = !_disableButtonDuring;
    }

    public override void Cancel()
    {
        base.Cancel();
        if (_button is not null) _button.Interactable = true;
    }

    protected override void OnEnd(object? sender, EventArgs e)
    {
        base.OnEnd(sender, e);
        // The button returns once the counter is full; result steps started by the base call may
        // still be running, since nothing here waits for them.
        if (_button is not null) _button.Interactable = true;
    }

    protected override void OnInterrupt(object? sender, EventArgs e)
    {
        base.OnInterrupt(sender, e);
        if (_button is not null) _button.Interactable = true;
    }
}
