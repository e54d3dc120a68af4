using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Shows the level clock as minutes and seconds.</summary>
public sealed class LevelClockText : GameSignalListener
{
    [Inject] private LevelTimer _timer = null!;

    private Text? _text;
    private Canvas? _canvas;
    private int _shown = -1;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _canvas = GetComponentInParent<Canvas>();
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        // A hidden clock (the HUD's canvas off, in the menu) catches up on the frame it shows again.
        if (_text is not { IsActiveAndEnabled: true } || _canvas is { IsActiveAndEnabled: false }) return;
        var seconds = (int)_timer.LevelTime;
        if (seconds == _shown) return;
        _shown = seconds;
        _text.Value = Format(seconds);
    }

    private const int MAX_KEPT = 2 * 60 * 60;

    // Every second of a level shown once is kept, so a running clock makes no garbage once it has
    // been through a second. A fixed array rather than a growing list: games built side by side on
    // other threads (the tests do) may fill it at once, and at worst make the same text twice.
    private static readonly string?[] _formatted = new string?[MAX_KEPT];

    /// <summary>The clock's text for a number of seconds: minutes, a colon and two digits of seconds.</summary>
    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        // Past two hours the text is made each time rather than kept.
        if (seconds >= MAX_KEPT) return Make(seconds);
        return _formatted[seconds] ??= Make(seconds);
    }

    private static string Make(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
