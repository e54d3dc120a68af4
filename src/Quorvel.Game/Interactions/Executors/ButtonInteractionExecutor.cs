/*
 * Ties a run of interactions to a button: Awake hooks Execute to the click or the press, Execute
 * greys the button before the base class starts the queue, and the base calls OnFinish to enable
 * it again.
 */
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Interactions.Executors;

/// <summary>Runs its interactions when its button is clicked (or pressed, with play-on-pointer-down).</summary>
public sealed class ButtonInteractionExecutor : InteractionExecutor
{
    [SerializeField] private Button? _button;

    [SerializeField] private bool _disableButtonDuring = true;

    [SerializeField] private bool _playOnPointerDown;

    protected override void Awake()
    {
        base.Awake();
        _button ??= GetComponent<Button>();
        if (_button is null) return;
        if (_playOnPointerDown) _button.PointerDown += _ => Execute();
        else _button.Clicked += Execute;
    }

    public override void Execute()
    {
        // Must come before the base call, which for an empty run calls OnFinish at once.
        if (_disableButtonDuring && _button is not null) _button.Interactable = false;
        base.Execute();
    }

    public override void OnFinish()
    {
        if (_disableButtonDuring && _button is not null) _button.Interactable = true;
    }
}
