/*
 * Maps each animated property onto a Vector4, so that Animator can blend values of different kinds
 * with the same arithmetic. Animator reads a start value here when it enters a state with a
 * FromCurrent clip, and writes the blended result as the clip plays. Read and Write must pick the
 * same component and the same order of numbers, or a clip would start from a value it does not
 * animate.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Animation;

/// <summary>Reads and writes the properties clips animate, as four numbers.</summary>
internal static class PropertyAccess
{
    public static Vector4 Read(GameObject go, AnimatedProperty property)
    {
        var t = go.Transform;
        switch (property)
        {
            case AnimatedProperty.Alpha:
                if (go.GetComponent<CanvasGroup>() is { } group) return new Vector4(group.Alpha);
                // With neither component the answer is 1, and Write then changes nothing.
                return new Vector4(go.GetComponent<Graphic>()?.Color.A ?? 1);
            case AnimatedProperty.Scale:
                return new Vector4(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z, 1);
            case AnimatedProperty.AnchoredPosition when t is RectTransform rt:
                return new Vector4(rt.AnchoredPosition, 0, 0);
            // Reached only by a plain transform, as the guarded case above takes a RectTransform
            // first.
            case AnimatedProperty.AnchoredPosition:
            case AnimatedProperty.LocalPosition:
                return new Vector4(t.LocalPosition.X, t.LocalPosition.Y, 0, 0);
            case AnimatedProperty.Rotation:
                // The one-number constructor fills all four parts; Write uses X alone.
                return new Vector4(t.LocalRotation);
            case AnimatedProperty.Color:
                var c = go.GetComponent<Graphic>()?.Color ?? Color.White;
                return new Vector4(c.R, c.G, c.B, c.A);
            default:
                return Vector4.Zero;
        }
    }

    public static void Write(GameObject go, AnimatedProperty property, Vector4 v)
    {
        var t = go.Transform;
        switch (property)
        {
            case AnimatedProperty.Alpha:
                if (go.GetComponent<CanvasGroup>() is { } group) group.Alpha = v.X;
                else if (go.GetComponent<Graphic>() is { } g) g.Color = g.Color with { A = v.X };
                break;
            case AnimatedProperty.Scale:
                // Only x and y are animated; z keeps its present value, as it does for the local
                // position below.
                t.LocalScale = new Vector3(v.X, v.Y, t.LocalScale.Z);
                break;
            case AnimatedProperty.AnchoredPosition when t is RectTransform rt:
                rt.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.AnchoredPosition:
            case AnimatedProperty.LocalPosition:
                t.LocalPosition = new Vector3(v.X, v.Y, t.LocalPosition.Z);
                break;
            case AnimatedProperty.Rotation:
                t.LocalRotation = v.X;
                break;
            case AnimatedProperty.Color:
                if (go.GetComponent<Graphic>() is { } graphic) graphic.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
        }
    }
}
