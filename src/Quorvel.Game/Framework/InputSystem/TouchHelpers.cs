using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.InputSystem;

/// <summary>Asks the user interface what lies under the pointer.</summary>
public static class TouchHelpers
{
    private static readonly List<GameObject> _hits = [];

    /// <summary>The user-interface hit test the game uses; set at start-up from the UI system.</summary>
    public static Action<Vector2, List<GameObject>>? Raycaster { get; set; }

    /// <summary>All user-interface elements under the current pointer, topmost first.</summary>
    public static List<GameObject> PointerOverUIObjects()
    {
        _hits.Clear();
        Raycaster?.Invoke(InputManager.PointerPosition, _hits);
        return _hits;
    }

    public static bool IsPointerOverUIObject() => PointerOverUIObjects().Count > 0;
}
