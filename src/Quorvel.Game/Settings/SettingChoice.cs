namespace Quorvel.Game.Settings;

/// <summary>One value a choice setting offers: the id it is stored as, and what the menu shows (a string-table key, or a text shown as it stands).</summary>
public sealed record SettingChoice(string Id, string? LabelKey = null, string? Text = null)
{
    public static SettingChoice Localized(string id, string labelKey) => new(id, labelKey);

    public static SettingChoice Literal(string id, string text) => new(id, null, text);
}
