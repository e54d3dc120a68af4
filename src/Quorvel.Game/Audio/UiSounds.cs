using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Audio;

/// <summary>The menus' sounds: a click for every control the player presses and a light tick as the pointer or the keyboard reaches one.</summary>
public sealed class UiSounds : Behaviour
{
    [SerializeField, SoundName] private string _click = "ui_click";

    [SerializeField, SoundName] private string _hover = "ui_hover";

    /// <summary>Hover ticks closer together than this (engine seconds) are dropped, so sweeping across a row is not a rattle.</summary>
    [SerializeField] private float _hoverSpacing = 0.08f;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    private EventSystem? _events;
    private float _lastHover = float.NegativeInfinity;

    protected override void OnEnable()
    {
        _events = GameObject.Scene.GetSystem<UiSystem>().EventSystem;
        _events.Activated += OnActivated;
        _events.Hovered += OnHovered;
    }

    protected override void OnDisable()
    {
        if (_events is null) return;
        _events.Activated -= OnActivated;
        _events.Hovered -= OnHovered;
        _events = null;
    }

    private void OnActivated(Selectable control) => Play(control.GetComponent<UiSound>()?.Click, _click);

    private void OnHovered(Selectable control)
    {
        var now = GameObject.Scene.Clock.Time;
        if (now - _lastHover < _hoverSpacing) return;
        _lastHover = now;
        Play(control.GetComponent<UiSound>()?.Hover, _hover);
    }

    private void Play(string? own, string fallback)
    {
        var name = string.IsNullOrEmpty(own) ? fallback : own;
        if (name != UiSound.NONE) _sounds?.PlayOneShot(name);
    }
}
