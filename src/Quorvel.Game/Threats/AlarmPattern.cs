using Quorvel.Game.Settings;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Threats;

/// <summary>
/// The stripes a watching cone carries in the colour-blind mode: a cone that sees someone differs from
/// a calm one by its pattern as well as its colour.
/// </summary>
public static class AlarmPattern
{
    public const float SPACING = 0.22f;

    public const float WIDTH = 0.07f;

    public static readonly Color Stripes = new(1f, 1f, 1f, 0.55f);

    public static void Apply(ShapeRenderer cone, bool alarmed, PlayerSettings? settings)
    {
        cone.StripeSpacing = alarmed && settings?.ColourBlindSafe.Value == true ? SPACING : 0;
        cone.StripeWidth = WIDTH;
        cone.StripeColor = Stripes;
    }
}
