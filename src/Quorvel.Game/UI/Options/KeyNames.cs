using Quorvel.Game.Localization;
using Quorvel.Platform.Input;

namespace Quorvel.Game.UI.Options;

/// <summary>What a key is called on a key button: its symbol or name, in the current language where keyboards name it.</summary>
public static class KeyNames
{
    public static string Of(Key key, LocalizationManager? localization)
    {
        string Localized(string id, string fallback) => localization?.GetLocalizedString(id, fallback) ?? fallback;
        return key switch
        {
        Key.None => "—",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Space => Localized("key_space", "Space"),
        Key.Enter => Localized("key_enter", "Enter"),
        Key.Escape => Localized("key_escape", "Esc"),
        Key.Backspace => Localized("key_backspace", "Backspace"),
        Key.Delete => Localized("key_delete", "Delete"),
        Key.Tab => "Tab",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
        };
    }
}
