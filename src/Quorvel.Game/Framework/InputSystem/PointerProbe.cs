using System.Numerics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Framework.InputSystem;

/// <summary>What lies under the pointer in one scene: its user-interface elements, and the clickable collider at a world point.</summary>
public sealed class PointerProbe(SceneGraph scene)
{
    private readonly SceneGraph _scene = scene;
    private readonly List<RaycastResult> _hits = [];
    private readonly Collider2D[] _overlaps = new Collider2D[16];

    /// <summary>Fills <paramref name="into"/> with the user-interface elements under a screen point, topmost first.</summary>
    public void UiUnder(Vector2 screen, List<GameObject> into)
    {
        into.Clear();
        var ui = _scene.GetSystem<UiSystem>();
        ui.UpdateLayout();
        ui.RaycastAll(screen, _hits);
        foreach (var h in _hits) into.Add(h.GameObject);
    }

    /// <summary>The user-interface element the press that began this frame landed on, or null (read on the frame of the press).</summary>
    public GameObject? UiPressedThisFrame() => _scene.GetSystem<UiSystem>().EventSystem.PressedOver;

    /// <summary>The object of the collider at a world point on the layers of <paramref name="mask"/>, if any.</summary>
    public GameObject? WorldAt(Vector2 world, int mask) => _scene.Physics().OverlapPoint(world, mask)?.GameObject;

    /// <summary>
    /// The first clickable at a world point on the layers of <paramref name="mask"/>: a character
    /// standing inside a room's or a network's area is still the one clicked.
    /// </summary>
    public IClickable? ClickableAt(Vector2 world, int mask)
    {
        var n = _scene.Physics().OverlapPoint(world, _overlaps, mask);
        IClickable? found = null;
        for (var i = 0; i < n; i++)
        {
            found ??= _overlaps[i].GameObject.GetComponentInChildren<IClickable>();
            _overlaps[i] = null!;
        }
        return found;
    }
}
