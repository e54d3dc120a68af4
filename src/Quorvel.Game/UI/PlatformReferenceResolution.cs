/*
 * Pairs a platform with a reference resolution, set through serialized fields or the constructor
 * and only read from then on.
 */
using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI;

/// <summary>One platform's reference resolution for a canvas scaler.</summary>
public sealed class PlatformReferenceResolution
{
    [SerializeField] private RuntimePlatform _platform;

    [SerializeField] private Vector2 _resolution = new(1920, 1080);

    /// <summary>
    /// Starts as LinuxPlayer, the enum's zero value, at 1920 by 1080.
    /// </summary>
    public PlatformReferenceResolution() { }

    public PlatformReferenceResolution(RuntimePlatform platform, Vector2 resolution)
    {
        _platform = platform;
        _resolution = resolution;
    }

    public RuntimePlatform Platform => _platform;

    public Vector2 Resolution => _resolution;
}
