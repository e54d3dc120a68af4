/*
 * Recolours a cone shape on each late update from the state of a surveillance camera, and passes
 * the same alarm condition to AlarmPattern together with the player settings, which may be absent.
 */
using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>Draws a camera's viewing area as a faint cone that turns to the warning colour while the camera sees someone it watches.</summary>
public sealed class SurveillanceConeView : GameSignalListener
{
    [SerializeField] private SurveillanceCamera? _camera;

    [SerializeField] private ShapeRenderer? _cone;

    [Inject(Optional = true)] private Settings.PlayerSettings? _settings = null;

    [SerializeField] private Color _calm = new(0.7f, 0.85f, 1f, 0.13f);

    [SerializeField] private Color _alarm = new(1f, 0.3f, 0.37f, 0.36f);

    [SerializeField] private Color _off = new(0.5f, 0.5f, 0.6f, 0.04f);

    protected override void Awake()
    {
        // The camera may sit on a parent, but an unassigned cone is looked for on this object
        // alone.
        _camera ??= GetComponentInParent<SurveillanceCamera>(true);
        _cone ??= GetComponent<ShapeRenderer>();
        RegisterLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (_camera is null || _cone is null) return;
        // Enabled is tested first, so a camera that is switched off gets the off colour even if
        // IsWatching is still true.
        _cone.Color = !_camera.Enabled ? _off : _camera.IsWatching ? _alarm : _calm;
        AlarmPattern.Apply(_cone, _camera.Enabled && _camera.IsWatching, _settings);
    }
}
