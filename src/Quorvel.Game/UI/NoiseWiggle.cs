using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.UI;

/// <summary>Lets an object drift smoothly around the place it was put, on noise over engine time; it keeps still for players who asked for reduced motion.</summary>
public sealed class NoiseWiggle : GameSignalListener
{
    public float WiggleSpeed = 1f;

    public Vector2 WiggleStrength;

    private Vector2 _originalLocalPos;

    [Inject(Optional = true)] private Settings.PlayerSettings? _settings = null;

    protected override void Awake()
    {
        var p = Transform.LocalPosition;
        _originalLocalPos = new Vector2(p.X, p.Y);
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        var t = GameObject.Scene.Clock.Time * WiggleSpeed;
        var n = _settings?.ReducedMotion.Value == true ? 0 : MathUtil.PerlinNoise(t, t);
        Transform.LocalPosition = new Vector3(_originalLocalPos + n * WiggleStrength, 0);
    }
}
