using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// How one slot is drawn instead of its plain colours: a tint multiplied in, and optionally a named
/// effect ("silhouette", "hidden", or one registered with <see cref="SkeletonAnimationSystem.RegisterEffect"/>).
/// </summary>
public sealed record MaterialOverride(Color Tint, string? Effect = null)
{
    public const string SILHOUETTE = "silhouette";
    public const string HIDDEN = "hidden";

    public static MaterialOverride Tinted(Color tint) => new(tint);

    public static MaterialOverride WithEffect(string effect) => new(Color.White, effect);
}
