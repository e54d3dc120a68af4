namespace Quorvel.Platform.UI;

/// <summary>Whether Tab and the arrow keys can reach a selectable.</summary>
public enum NavigationMode
{
    None = 0,
    Automatic = 3,
}
