using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI;

/// <summary>Keeps a group of buttons pinned to the right edge, at half height, of a camera's picture on the screen.</summary>
public sealed class TaxiButtons : GameSignalListener
{
    [SerializeField] private Camera? _camera;

    [SerializeField] private RectTransform? _rect;

    protected override void Awake()
    {
        _rect ??= Transform as RectTransform;
        RegisterLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (_rect is null) return;
        var main = Camera.FindMain(GameObject.Scene);
        var source = _camera ?? main;
        if (main is null || source is null) return;
        var viewport = source.Viewport;
        var screen = main.ViewportToScreenPoint(new Vector3(viewport.X + viewport.Width, viewport.Y + 0.5f, 0));
        // Below an overlay canvas world positions are screen pixels.
        _rect.Position = new Vector3(screen.X, screen.Y, _rect.Position.Z);
    }
}
