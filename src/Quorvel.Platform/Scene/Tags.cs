namespace Quorvel.Platform.Scene;

/// <summary>The engine's own object tags.</summary>
public static class EngineTags
{
    public const string UNTAGGED = "Untagged";
    public const string MAIN_CAMERA = "MainCamera";
}
