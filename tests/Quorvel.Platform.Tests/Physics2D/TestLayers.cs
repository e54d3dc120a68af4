namespace Quorvel.Platform.Tests.Physics2D;

/// <summary>Layer numbers of the physics tests' own, beside the engine's "Default".</summary>
internal static class TestLayers
{
    public const int HOTSPOTS = 8;
    public const int OBSTACLES = 9;
    public const int CHARACTERS = 10;
}
