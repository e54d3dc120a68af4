using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.InputSystem;

/// <summary>The signals the input manager turns the pointer into.</summary>
public static class InputSignals
{
    /// <summary>A click on the world that nothing consumed.</summary>
    public readonly struct ClickSignal(Vector2 screenPos, Vector2 worldPos)
    {
        public Vector2 ScreenPos { get; } = screenPos;

        public Vector2 WorldPos { get; } = worldPos;
    }

    /// <summary>A click on a clickable object or on the user interface.</summary>
    public readonly struct ObjectClickSignal(GameObject clickedObject, Vector2 screenPos, Vector2 worldPos)
    {
        public GameObject ClickedObject { get; } = clickedObject;

        public Vector2 ScreenPos { get; } = screenPos;

        public Vector2 WorldPos { get; } = worldPos;
    }

    /// <summary>One phase of a drag, with where it started and where the pointer is now.</summary>
    public readonly struct DragSignal(DragState state, Vector2 screenStart, Vector2 worldStart, Vector2 screenTarget, Vector2 worldTarget)
    {
        public DragState State { get; } = state;

        public Vector2 ScreenStart { get; } = screenStart;

        public Vector2 WorldStart { get; } = worldStart;

        public Vector2 ScreenTarget { get; } = screenTarget;

        public Vector2 WorldTarget { get; } = worldTarget;
    }
}
