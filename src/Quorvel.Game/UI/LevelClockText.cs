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
    private int _shown = -1;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        var seconds = (int)_timer.LevelTime;
        if (seconds == _shown || _text is null) return;
        _shown = seconds;
        _text.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }
}
