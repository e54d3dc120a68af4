namespace Quorvel.Game.Localization;

/// <summary>
/// A text element that <see cref="LocalizeThis"/> can write into. Any component on the same object
/// that implements it is used; the UI toolkit's text component is meant to implement it.
/// </summary>
public interface ILocalizableText
{
    string Text { get; set; }
}
