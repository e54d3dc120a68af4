namespace Quorvel.Platform.Rendering;

/// <summary>The faces the game ships in its content folder; every backend draws and measures text with them.</summary>
public static class BundledFonts
{
    public const string REGULAR_FILE = "fonts/DejaVuSans.ttf";

    public const string BOLD_FILE = "fonts/DejaVuSans-Bold.ttf";
}
