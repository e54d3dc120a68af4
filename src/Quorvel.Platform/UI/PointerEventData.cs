using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// The state of the pointer as the UI handlers see it; positions are engine screen pixels
/// (origin bottom-left, y up). The event system reuses one instance, so keep values, not the object.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether the current press can still end in a click (a drag handed to someone else ends that).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object the pointer is over (the topmost hit).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the current press (it receives pointer-up and click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press started, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult CurrentRaycast { get; internal set; }

    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
