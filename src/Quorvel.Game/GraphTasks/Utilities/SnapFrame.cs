using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>The world spot a framing rectangle marks for the snapshot and attention cameras: its centre and its height.</summary>
public static class SnapFrame
{
    public static Vector2 Center(RectTransform frame) => new(frame.Position.X, frame.Position.Y);

    /// <summary>The frame's height in world units (its size scaled by the object's scale).</summary>
    public static float Height(RectTransform frame) => MathF.Abs(frame.SizeDelta.Y * frame.LossyScale.Y);
}
