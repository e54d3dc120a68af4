using System.Globalization;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Settings;

/// <summary>
/// The player's display, control and accessibility settings. They are read from the options record
/// as soon as the game starts, saved the moment one changes, and found by name by the menus
/// (<see cref="Find"/>). A record that cannot be read, or a stored value that cannot be used, gives
/// the defaults and raises <see cref="NoticeRaised"/> so the player is told.
/// </summary>
public sealed class PlayerSettings : IInitializable, IDisposable
{
    public const string WINDOW_MODE = "display.windowMode";
    public const string RESOLUTION = "display.resolution";
    public const string UI_SCALE = "display.uiScale";
    public const string VSYNC = "display.vsync";
    public const string FRAME_CAP = "display.frameCap";
    public const string MULTISAMPLING = "display.multisampling";
    public const string TEXT_SCALE = "access.textScale";
    public const string HIGH_CONTRAST_HUD = "access.highContrastHud";
    public const string COLOUR_BLIND_SAFE = "access.colourBlindSafe";
    public const string REDUCED_MOTION = "access.reducedMotion";
    public const string PAUSE_ON_FOCUS_LOSS = "access.pauseOnFocusLoss";

    /// <summary>The resolution choice that lets the game pick the size for the screen.</summary>
    public const string AUTOMATIC = "auto";

    /// <summary>The string-table key of the notice shown when the stored settings could not be used.</summary>
    public const string NOTICE_RESET = "options_notice_reset";

    private readonly SignalBus _signalBus;
    private readonly SaveSystem _saveSystem;
    private readonly Dictionary<string, Setting> _byName = new(StringComparer.Ordinal);
    private bool _loading;
    private bool _saving;

    public PlayerSettings(SignalBus signalBus, SaveSystem saveSystem)
    {
        _signalBus = signalBus;
        _saveSystem = saveSystem;
        WindowMode = Add(new ChoiceSetting(WINDOW_MODE,
        [
            SettingChoice.Localized("windowed", "options_window_windowed"),
            SettingChoice.Localized("borderless", "options_window_borderless"),
            SettingChoice.Localized("fullscreen", "options_window_fullscreen"),
        ], "windowed"));
        Resolution = Add(new ChoiceSetting(RESOLUTION,
            [SettingChoice.Localized(AUTOMATIC, "options_resolution_auto"), .. ResolutionChoices.Select(r => SettingChoice.Literal(r, r.Replace("x", " × ", StringComparison.Ordinal)))],
            AUTOMATIC));
        UiScale = Add(Percentages(UI_SCALE, [90, 100, 110, 125], 100));
        VSync = Add(new BoolSetting(VSYNC, true));
        FrameCap = Add(new ChoiceSetting(FRAME_CAP,
            [SettingChoice.Literal("30", "30"), SettingChoice.Literal("60", "60"), SettingChoice.Literal("120", "120"), SettingChoice.Literal("144", "144"), SettingChoice.Localized("0", "options_frame_cap_none")],
            "60"));
        // Smooth edges where a GPU makes them cheap; the art is rasterized smooth already, so software GL goes without.
        Multisampling = Add(new BoolSetting(MULTISAMPLING, !Quorvel.Platform.Rendering.SoftwareRendering.Likely));
        TextScale = Add(Percentages(TEXT_SCALE, [100, 115, 130, 150], 100));
        HighContrastHud = Add(new BoolSetting(HIGH_CONTRAST_HUD, false));
        ColourBlindSafe = Add(new BoolSetting(COLOUR_BLIND_SAFE, false));
        ReducedMotion = Add(new BoolSetting(REDUCED_MOTION, false));
        PauseOnFocusLoss = Add(new BoolSetting(PAUSE_ON_FOCUS_LOSS, true));
        Keys = Add(new KeyBindings());
    }

    /// <summary>Window sizes offered besides the automatic one; a size larger than the screen shrinks to fit it.</summary>
    public static readonly IReadOnlyList<string> ResolutionChoices = ["1280x720", "1366x768", "1600x900", "1920x1080", "2560x1440", "3840x2160"];

    public ChoiceSetting WindowMode { get; }

    public ChoiceSetting Resolution { get; }

    public ChoiceSetting UiScale { get; }

    public BoolSetting VSync { get; }

    public ChoiceSetting FrameCap { get; }

    /// <summary>Smoothed edges; the window takes it when it opens, so a change shows at the next start.</summary>
    public BoolSetting Multisampling { get; }

    public ChoiceSetting TextScale { get; }

    public BoolSetting HighContrastHud { get; }

    /// <summary>Sight cones and the suspicion bar show their state by pattern and icon too, never by colour alone.</summary>
    public BoolSetting ColourBlindSafe { get; }

    /// <summary>No camera shake, no swooshes, fades instead of slides.</summary>
    public BoolSetting ReducedMotion { get; }

    public BoolSetting PauseOnFocusLoss { get; }

    public KeyBindings Keys { get; }

    public IEnumerable<Setting> All => _byName.Values;

    /// <summary>The string-table key of a notice for the player, until it is shown; null when there is none.</summary>
    public string? PendingNotice { get; private set; }

    /// <summary>Raised when the stored settings could not be used and the defaults took their place.</summary>
    public event Action<string>? NoticeRaised;

    /// <summary>Raised after any setting changed.</summary>
    public event Action<Setting>? Changed;

    public Setting? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// The player has seen the notice: the defaults are written now, so it is not shown again at the
    /// next start. (Not earlier: at start-up the other owners of the options record, the sound
    /// settings among them, may not be listening yet and their entries would be lost.)
    /// </summary>
    public void ClearNotice()
    {
        if (PendingNotice is null) return;
        PendingNotice = null;
        SaveNow();
    }

    /// <summary>A percentage choice as a factor (125 → 1.25).</summary>
    public static float Factor(ChoiceSetting percent) =>
        int.TryParse(percent.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p / 100f : 1f;

    /// <summary>The chosen window size, or null for the automatic one.</summary>
    public (int Width, int Height)? WindowSize => ParseSize(Resolution.Value);

    public static (int Width, int Height)? ParseSize(string id)
    {
        var parts = id.Split('x');
        if (parts.Length != 2) return null;
        return int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ? (w, h) : null;
    }

    /// <summary>
    /// The stored settings, read without touching the store (nothing is set aside, nothing written):
    /// what the executable opens its window with before the game starts. Defaults when the record
    /// cannot be read.
    /// </summary>
    public static PlayerSettings ReadStored(IPreferences preferences)
    {
        var bus = new SignalBus();
        SaveSystem.DeclareSignals(bus);
        var saveSystem = new SaveSystem(bus, preferences);
        var settings = new PlayerSettings(bus, saveSystem);
        try
        {
            var record = saveSystem.GetSaveStrategy(SaveType.Options).Load(SaveType.Options.RecordName());
            settings._loading = true;
            foreach (var s in settings._byName.Values) s.Load(new SaveVisitor(SaveType.Options, record));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game itself reports it once it runs.
        }
        finally
        {
            settings._loading = false;
        }
        return settings;
    }

    public void Initialize()
    {
        _signalBus.Subscribe<SaveSignal>(OnSave);
        _signalBus.Subscribe<LoadSignal>(OnLoad);
        _signalBus.Subscribe<DeleteSignal>(OnDelete);
        // Read at once rather than when the save manager loads the options a frame later: the
        // window and the menus must not start with the defaults, and a change made before that load
        // would save the defaults over the player's choices.
        var broken = false;
        try
        {
            _saveSystem.GetSaveStrategy(SaveType.Options).Load(SaveType.Options.RecordName());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            broken = true;
        }
        var record = _saveSystem.LoadWithoutBroadcast(SaveType.Options);
        Apply(record, broken);
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<SaveSignal>(OnSave);
        _signalBus.Unsubscribe<LoadSignal>(OnLoad);
        _signalBus.Unsubscribe<DeleteSignal>(OnDelete);
    }

    /// <summary>Every setting back to its default (saved at once).</summary>
    public void ResetAll()
    {
        foreach (var s in _byName.Values) s.ResetToDefault();
    }

    private T Add<T>(T setting) where T : Setting
    {
        _byName.Add(setting.Name, setting);
        setting.Changed += OnSettingChanged;
        return setting;
    }

    private static ChoiceSetting Percentages(string name, int[] values, int defaultValue) =>
        new(name, values.Select(v => SettingChoice.Literal(v.ToString(CultureInfo.InvariantCulture), v.ToString(CultureInfo.InvariantCulture) + "\u00A0%")), defaultValue.ToString(CultureInfo.InvariantCulture));

    private void OnSettingChanged(Setting setting)
    {
        Changed?.Invoke(setting);
        if (!_loading) SaveNow();
    }

    private void SaveNow()
    {
        if (_saving) return;
        _saving = true;
        try
        {
            _saveSystem.Save(SaveType.Options);
        }
        finally
        {
            _saving = false;
        }
    }

    private void OnSave(SaveSignal signal)
    {
        if (!signal.Visitor.TypeSave.SharesAny(SaveType.Options)) return;
        foreach (var s in _byName.Values) s.Save(signal.Visitor);
    }

    private void OnLoad(LoadSignal signal)
    {
        if (!signal.Visitor.TypeSave.SharesAny(SaveType.Options)) return;
        Apply(signal.Visitor, broken: false);
    }

    private void OnDelete(DeleteSignal signal)
    {
        if (!signal.TypeSave.SharesAny(SaveType.Options)) return;
        _loading = true;
        try
        {
            ResetAll();
        }
        finally
        {
            _loading = false;
        }
    }

    private void Apply(SaveVisitor record, bool broken)
    {
        var unusable = new List<string>();
        _loading = true;
        try
        {
            foreach (var s in _byName.Values)
                if (!s.Load(record)) unusable.Add(s.Name);
        }
        finally
        {
            _loading = false;
        }
        if (!broken && unusable.Count == 0) return;
        Log.Warning(broken
            ? "The stored settings could not be read; the defaults are used."
            : $"Stored settings could not be used ({string.Join(", ", unusable)}); their defaults are used.");
        PendingNotice = NOTICE_RESET;
        NoticeRaised?.Invoke(NOTICE_RESET);
    }
}
