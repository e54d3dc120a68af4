using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// A pressable control: clicked by a press and release on it, by Enter or Space while selected,
/// or by <see cref="Press"/>. Content wires <see cref="OnClick"/>; code can also listen to
/// <see cref="Clicked"/>, <see cref="PointerDown"/> and <see cref="PointerUp"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The authored click calls, run before the <see cref="Clicked"/> listeners.</summary>
    public CallbackList OnClick = new();

    private bool _pressStarted;

    public event Action? Clicked;

    /// <summary>A press started on the button while it was interactable.</summary>
    public event Action<PointerEventData>? PointerDown;

    /// <summary>The press that started on the button ended (wherever the pointer is, interactable or not by now).</summary>
    public event Action<PointerEventData>? PointerUp;

    /// <summary>Clicks the button if it is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
        Clicked?.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != MouseButton.Left || !IsInteractable()) return;
        _pressStarted = true;
        PointerDown?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!_pressStarted) return;
        _pressStarted = false;
        PointerUp?.Invoke(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) PressByPlayer();
    }

    void ISubmitHandler.OnSubmit() => Submit();

    /// <summary>Presses the button as the player's key does: with the pressed look for a moment, announced like a click.</summary>
    public void Submit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        PressByPlayer();
    }

    // A press the player made (not one from code) is announced, so the game can answer it with a sound.
    private void PressByPlayer()
    {
        if (!IsInteractable()) return;
        EventSystem?.RaiseActivated(this);
        Press();
    }

    protected internal override void OnDisable()
    {
        _pressStarted = false;
        base.OnDisable();
    }
}
