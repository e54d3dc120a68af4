namespace Quorvel.Game.Framework.InputSystem;

/// <summary>The phase of a drag.</summary>
public enum DragState
{
    Begin = 0,
    Continue = 1,
    End = 2,
}
