using System.Numerics;

namespace Quorvel.Platform.Input;

/// <summary>One finger on the screen; position in pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
