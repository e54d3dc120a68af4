using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// How a slot is drawn instead of its plain colours: a tint multiplied in, and optionally a named
/// effect ("silhouette", "hidden", or one registered with <see cref="SkeletonAnimationSystem.RegisterEffect"/>).
/// Content writes it as <c>{"_tint": "#rrggbb", "_effect": "silhouette"}</c>.
/// </summary>
public sealed class MaterialOverride
{
    public const string SILHOUETTE = "silhouette";
    public const string HIDDEN = "hidden";

    [SerializeField]
    private Color _tint = Color.White;

    [SerializeField]
    private string _effect = "";

    public MaterialOverride()
    {
    }

    public MaterialOverride(Color tint, string? effect = null)
    {
        _tint = tint;
        _effect = effect ?? "";
    }

    public Color Tint => _tint;

    /// <summary>The effect's name; null draws the slot tinted only.</summary>
    public string? Effect => string.IsNullOrEmpty(_effect) ? null : _effect;

    public static MaterialOverride Tinted(Color tint) => new(tint);

    public static MaterialOverride WithEffect(string effect) => new(Color.White, effect);

    public override string ToString() => Effect is { } e ? $"{e} {Tint.ToHex()}" : Tint.ToHex();
}
