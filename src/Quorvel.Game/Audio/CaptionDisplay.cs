using Quorvel.Game.Framework;
using Quorvel.Game.Framework.GameSettings;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Audio;

/// <summary>
/// Shows a short caption for each sound that carries meaning (a guard's alert, the elevator, footsteps
/// close by) while captions are on: the newest at the bottom, each for a few seconds, a caption
/// that is already showing only kept longer.
/// </summary>
public sealed class CaptionDisplay : GameSignalListener
{
    [SerializeField] private Text? _text;

    /// <summary>Shown while there is a caption (the dark band behind the text).</summary>
    [SerializeField] private GameObject? _panel;

    [SerializeField] private float _seconds = 3f;

    [SerializeField] private int _maxLines = 3;

    /// <summary>The band grows by this for each line (reference pixels), around a margin of <see cref="_padding"/>.</summary>
    [SerializeField] private float _lineHeight = 40;

    [SerializeField] private float _padding = 20;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    [Inject(Optional = true)] private AudioSettings? _settings;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    private readonly List<(string Key, float Until)> _lines = [];

    /// <summary>The caption keys on screen now, oldest first.</summary>
    public IEnumerable<string> Showing => _lines.Select(l => l.Key);

    protected override void Awake() => RegisterUpdate();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_sounds is not null) _sounds.Played += OnPlayed;
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_sounds is not null) _sounds.Played -= OnPlayed;
    }

    private void OnPlayed(SoundEntry entry)
    {
        if (entry.Caption.Length == 0 || _settings is not { Captions: true }) return;
        var until = GameObject.Scene.Clock.Time + _seconds;
        _lines.RemoveAll(l => l.Key == entry.Caption);
        _lines.Add((entry.Caption, until));
        while (_lines.Count > _maxLines) _lines.RemoveAt(0);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (RemoveExpired(GameObject.Scene.Clock.Time) || (_lines.Count > 0 && _settings is { Captions: false }))
        {
            if (_settings is { Captions: false }) _lines.Clear();
            Refresh();
        }
    }

    // Every frame, so without a lambda (its closure over the time would be made on every call).
    private bool RemoveExpired(float now)
    {
        var kept = 0;
        for (var i = 0; i < _lines.Count; i++)
            if (_lines[i].Until > now) _lines[kept++] = _lines[i];
        if (kept == _lines.Count) return false;
        _lines.RemoveRange(kept, _lines.Count - kept);
        return true;
    }

    private void Refresh()
    {
        _panel?.SetActive(_lines.Count > 0);
        if (_panel?.Transform is RectTransform band && _lines.Count > 0) band.SizeDelta = band.SizeDelta with { Y = _padding + _lines.Count * _lineHeight };
        if (_text is null) return;
        _text.Value = string.Join("\n", _lines.Select(l => "[" + (_localization?.GetLocalizedString(l.Key, l.Key) ?? l.Key) + "]"));
    }
}
