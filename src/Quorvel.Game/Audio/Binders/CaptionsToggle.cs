/*
 * Keeps a toggle and the captions setting in step both ways. While enabled, a player's change is
 * written to the setting, and a change of the setting is shown on the toggle. Without a toggle or
 * settings it does nothing.
 */
using Quorvel.Game.Framework.GameSettings;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Audio.Binders;

/// <summary>A toggle that switches the sound captions on and off.</summary>
public sealed class CaptionsToggle : Behaviour
{
    [Inject(Optional = true)] private AudioSettings? _audioSettings;

    [SerializeField] private Toggle? _toggle;

    protected override void Awake() => _toggle ??= GetComponent<Toggle>();

    protected override void OnEnable()
    {
        if (_toggle is null || _audioSettings is null) return;
        // Read again on enabling, because changes made while disabled were not heard.
        _toggle.SetIsOnWithoutNotify(_audioSettings.Captions);
        _toggle.ValueChanged += OnToggled;
        _audioSettings.CaptionsChanged += Show;
    }

    protected override void OnDisable()
    {
        if (_toggle is null || _audioSettings is null) return;
        _toggle.ValueChanged -= OnToggled;
        _audioSettings.CaptionsChanged -= Show;
    }

    private void OnToggled(bool on)
    {
        if (_audioSettings is not null) _audioSettings.Captions = on;
    }

    /// <summary>
    /// Set without notifying, so that showing a setting does not run OnToggled and write it back.
    /// </summary>
    private void Show(bool on) => _toggle?.SetIsOnWithoutNotify(on);
}
