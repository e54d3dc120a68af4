using System.Numerics;
using Quorvel.Platform.Tweening;

namespace Quorvel.Platform.Animation;

/// <summary>
/// One animated property of a state: from a value to a value over a duration with an easing.
/// Values are four numbers; a property uses the first ones it needs (a single number sets all
/// four, so <c>"From": 0</c> suits alpha and uniform scale alike).
/// </summary>
public sealed class PropertyClip
{
    /// <summary>Path of the animated object below the animator's object ("Panel/Icon"); empty for the object itself.</summary>
    public string Target = "";

    public AnimatedProperty Property = AnimatedProperty.Alpha;

    public Vector4 From;

    public Vector4 To = Vector4.One;

    /// <summary>Start from the property's value when the state is entered, so an interrupted show hides smoothly.</summary>
    public bool FromCurrent;

    public float Duration = 0.25f;

    public float Delay;

    public Ease Ease = Ease.OutQuad;

    /// <summary>An authored curve that replaces <see cref="Ease"/>.</summary>
    public EasingCurve? Curve;

    public ClipLoop Loop = ClipLoop.Once;

    public float Evaluate(float t) => Curve?.Evaluate(t) ?? Easing.Evaluate(Ease, t);
}
