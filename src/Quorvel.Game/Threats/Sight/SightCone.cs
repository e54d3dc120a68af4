/*
 * Each late update tests whether the guard's eye ray meets the player, then colours, stripes and
 * reshapes a four-cornered wedge to match. Awake looks up the actor, its traits and the cone;
 * OnLateUpdate checks the blind trait first, then sight, suspicion and marker, and last the
 * corners through SetPoints. SeesPlayer and RaisingSuspicion keep the result of the latest pass.
 * The wedge is cut at obstacles by separate rays, so its length does not decide what is seen.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Traits;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Sight;

/// <summary>
/// Shows what a guard watches: a faint wedge along its sight that turns to the warning colour while
/// it sees the player, and a marker over its head while it sees the player doing something suspicious.
/// </summary>
public sealed class SightCone : GameSignalListener
{
    [SerializeField] private float _distance = 4f;

    [SerializeField] private float _frontReduction = 0.5f;

    /// <summary>
    /// Sight needs the ray's first hit to be the player, so this mask must include the player's
    /// layer; anything else in it that stands nearer blocks the view.
    /// </summary>
    [SerializeField] private int _layer = (1 << GameLayers.OBSTACLES) | (1 << GameLayers.CHARACTERS);

    [SerializeField] private string _watchedTrait = "suspicious";

    /// <summary>While the guard carries this trait (riding a lift, say) it watches nothing and its wedge is hidden.</summary>
    [SerializeField] private string _blindTrait = "InElevator";

    [SerializeField] private Color _calm = new(1f, 0.95f, 0.75f, 0.16f);

    [SerializeField] private Color _alarm = new(1f, 0.3f, 0.37f, 0.38f);

    [SerializeField] private ShapeRenderer? _cone;

    [Inject(Optional = true)] private Settings.PlayerSettings? _settings = null;

    [SerializeField] private GameObject? _marker;

    private IActor? _actor;
    private EntityTraits? _traits;
    private PlayerActorView? _player;

    public bool SeesPlayer { get; private set; }

    public bool RaisingSuspicion { get; private set; }

    protected override void Awake()
    {
        _actor = GetComponentInParent<IActor>(true);
        _traits = _actor?.ActorObject.GetComponent<EntityTraits>();
        _cone ??= GetComponentInChildren<ShapeRenderer>(true);
        _marker?.SetActive(false);
        RegisterLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        // Without a cone sight is not tested either, so both flags stay false.
        if (_actor is null || _cone is null) return;
        // An empty trait name, or an actor without traits, never blinds the guard.
        var blind = _blindTrait.Length > 0 && _traits is not null && _traits.HasTrait(_blindTrait);
        _cone.Enabled = !blind;
        if (blind)
        {
            // The early return skips the sight test, so last frame's results must be cleared here.
            SeesPlayer = RaisingSuspicion = false;
            _marker?.SetActive(false);
            return;
        }
        _player ??= GameObject.Scene.FindFirst<PlayerActorView>();
        var eye = _actor.ActorTransform.Position2D;
        var facing = _actor.Facing;
        SeesPlayer = _player is not null && SightModel.CanSee(GameObject.Scene, eye, facing, _player.Transform, _distance, _layer, _frontReduction);
        RaisingSuspicion = SeesPlayer && (_player!.GetComponent<EntityTraits>()?.HasTrait(_watchedTrait) ?? false);
        _marker?.SetActive(RaisingSuspicion);
        _cone.Color = SeesPlayer ? _alarm : _calm;
        AlarmPattern.Apply(_cone, SeesPlayer, _settings);
        // Repeats the cut CanSee makes itself from the full distance, so wedge and sight agree: 4
        // × (1 − 0.5) = 2 when facing front.
        var range = facing == FacingDirection.Front ? _distance * (1 - _frontReduction) : _distance;
        const float near = 0.12f;
        const float far = 0.55f;
        var y = SightModel.EYE_HEIGHT;
        if (facing == FacingDirection.Front)
        {
            // Only obstacles shorten the wedge, not characters. Reach is a positive length, hence
            // the minus for the left edge: a wall 1.2 away on the left gives -1.2.
            var left = SightModel.Reach(GameObject.Scene, eye, -1, range, 1 << GameLayers.OBSTACLES);
            var right = SightModel.Reach(GameObject.Scene, eye, 1, range, 1 << GameLayers.OBSTACLES);
            SetPoints(eye, new(-left, y - far), new(right, y - far), new(right, y + far), new(-left, y + far));
        }
        else
        {
            var dir = facing == FacingDirection.Right ? 1f : -1f;
            var reach = SightModel.Reach(GameObject.Scene, eye, dir, range, 1 << GameLayers.OBSTACLES);
            // Both orders run round the wedge in the same direction.
            if (dir > 0) SetPoints(eye, new(0, y - near), new(reach, y - far), new(reach, y + far), new(0, y + near));
            else SetPoints(eye, new(0, y + near), new(-reach, y + far), new(-reach, y - far), new(0, y - near));
        }
    }

    private void SetPoints(Vector2 eye, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (_cone!.Points.Length != 4) _cone.Points = new Vector2[4];
        _cone.Points[0] = ToLocal(eye + a);
        _cone.Points[1] = ToLocal(eye + b);
        _cone.Points[2] = ToLocal(eye + c);
        _cone.Points[3] = ToLocal(eye + d);
    }

    private Vector2 ToLocal(Vector2 world)
    {
        var l = _cone!.Transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(l.X, l.Y);
    }
}
