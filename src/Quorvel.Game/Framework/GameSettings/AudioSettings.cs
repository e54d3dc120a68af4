using Quorvel.Game.Audio;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.GameSettings;

/// <summary>
/// The player's sound settings: one <see cref="ExposedParameter"/> (volume and mute) per exposed
/// mixer parameter, the captions switch, silence for some parameters while the game is paused, and
/// their record in the saved options. A change is written at the end of the frame it happened in
/// (a slider dragged across a frame writes once), and again when disabled and at shut-down.
/// </summary>
public sealed class AudioSettings : GameSignalListener, ISaveable, IDisposable
{
    public const SaveType SAVE_TYPE = SaveType.Options;

    [Inject] private SaveSystem _saveSystem = null!;

    [SerializeField] private AudioMixer? _mixer;

    [SerializeField] private string[] _exposedParameters = [];

    [SerializeField] private string[] _muteOnPause = [];

    [SerializeField] private bool _captions;

    private readonly Dictionary<string, ExposedParameter> _parameterBindings = new(StringComparer.Ordinal);
    private AudioMixer? _live;
    private bool _disposed;
    private bool _changed;
    private bool _quiet;

    /// <summary>The game's own copy of the mixer, which the settings write to.</summary>
    public AudioMixer? Mixer => _live;

    public IReadOnlyList<string> ExposedParameters => _exposedParameters;

    /// <summary>Short captions for the sounds that carry meaning, for players who cannot hear them.</summary>
    public bool Captions
    {
        get => _captions;
        set
        {
            if (value == _captions) return;
            _captions = value;
            CaptionsChanged?.Invoke(value);
        }
    }

    public event Action<bool>? CaptionsChanged;

    protected override void Awake()
    {
        if (_mixer is null)
        {
            Log.Error($"{this}: no mixer set; the sound settings do nothing.");
        }
        else
        {
            _live = GameObject.Scene.Audio().UseMixer(_mixer);
        }
        foreach (var name in _exposedParameters)
        {
            if (_live is not null && !_live.HasParameter(name)) Log.Error($"{this}: the mixer has no parameter '{name}'.");
            var binding = new ExposedParameter(name, _live);
            binding.ValueChanged += _ => MarkChanged();
            binding.Muted += _ => MarkChanged();
            _parameterBindings[name] = binding;
        }
        CaptionsChanged += _ => MarkChanged();
        RegisterPause();
        RegisterLateUpdate();
    }

    // Only the player's own changes count: loading and the pause's silence are not worth a write.
    private void MarkChanged()
    {
        if (!_quiet) _changed = true;
    }

    protected override void OnLateUpdate()
    {
        if (!_changed) return;
        _changed = false;
        SaveData();
    }

    /// <summary>The binding of an exposed parameter; asking for a name that is not exposed is a programming error.</summary>
    public ExposedParameter GetParameterBinding(string paramName) =>
        _parameterBindings.TryGetValue(paramName, out var binding)
            ? binding
            : throw new KeyNotFoundException($"'{paramName}' is not an exposed audio parameter (exposed: {string.Join(", ", _exposedParameters)})");

    public bool TryGetParameterBinding(string paramName, out ExposedParameter binding) => _parameterBindings.TryGetValue(paramName, out binding!);

    protected override void OnPause() => SilenceWhilePaused(true);

    protected override void OnUnpause() => SilenceWhilePaused(false);

    private void SilenceWhilePaused(bool mute)
    {
        _quiet = true;
        foreach (var name in _muteOnPause)
            if (_parameterBindings.TryGetValue(name, out var p)) p.Mute = mute;
        _quiet = false;
    }

    protected override void OnDisable()
    {
        if (!_disposed) SaveData();
        base.OnDisable();
    }

    /// <summary>The game is shutting down: keep the settings.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        SaveData();
        _disposed = true;
    }

    /// <summary>Saves the options record (which holds these settings).</summary>
    public void SaveData() => _saveSystem.Save(SAVE_TYPE);

    public void SaveData(string guid, SaveVisitor visitor)
    {
        if (!visitor.TypeSave.SharesAny(SAVE_TYPE)) return;
        foreach (var (name, p) in _parameterBindings)
        {
            visitor.SaveObject(VolumeKey(guid, name), p.Value);
            visitor.SaveObject(MuteKey(guid, name), p.Mute);
        }
        visitor.SaveObject(CaptionsKey(guid), _captions);
    }

    public void LoadData(string guid, SaveVisitor visitor)
    {
        if (!visitor.TypeSave.SharesAny(SAVE_TYPE)) return;
        _quiet = true;
        try
        {
            LoadParameters(guid, visitor);
        }
        finally
        {
            _quiet = false;
        }
    }

    private void LoadParameters(string guid, SaveVisitor visitor)
    {
        foreach (var (name, p) in _parameterBindings)
        {
            // A record without this parameter (written before it existed) keeps the mixer's own value.
            p.Value = Read(visitor, VolumeKey(guid, name), p.Value);
            p.Mute = Read(visitor, MuteKey(guid, name), false);
        }
        Captions = Read(visitor, CaptionsKey(guid), _captions);
    }

    public static string VolumeKey(string guid, string parameter) => $"{guid}.audio.{parameter}.volume";

    public static string MuteKey(string guid, string parameter) => $"{guid}.audio.{parameter}.mute";

    public static string CaptionsKey(string guid) => $"{guid}.audio.captions";

    // A stored value of the wrong kind is ignored rather than trusted: the setting keeps its value.
    private T Read<T>(SaveVisitor visitor, string key, T fallback)
    {
        try
        {
            var value = visitor.LoadObject(key, fallback);
            if (value is float f && !float.IsFinite(f)) return fallback;
            return value;
        }
        catch (InvalidCastException e)
        {
            Log.Warning($"{this}: {e.Message}; keeping {fallback}.");
            return fallback;
        }
    }
}
