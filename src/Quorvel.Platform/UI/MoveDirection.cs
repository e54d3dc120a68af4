namespace Quorvel.Platform.UI;

/// <summary>An arrow key's direction in keyboard navigation.</summary>
public enum MoveDirection
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
}
