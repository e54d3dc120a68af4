using System.Numerics;

namespace Quorvel.Game.Framework;

/// <summary>The screen size changed; the new width and height in pixels.</summary>
public readonly struct ResolutionChangedSignal(Vector2 screenRes)
{
    public Vector2 ScreenRes { get; } = screenRes;
}
