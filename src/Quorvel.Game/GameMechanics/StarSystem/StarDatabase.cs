using Quorvel.Platform.Content;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>The four star pictures, and the star type with its ordering.</summary>
public sealed class StarDatabase : DataAsset
{
    /// <summary>A star; the values are single bits.</summary>
    public enum StarType
    {
        None = 0,
        Gold = 2,
        Silver = 4,
        Bronze = 8,
    }

    [SerializeField] private Sprite? _gold;

    [SerializeField] private Sprite? _sliver;

    [SerializeField] private Sprite? _bronze;

    [SerializeField] private Sprite? _none;

    public Sprite? Gold => _gold;

    public Sprite? Sliver => _sliver;

    public Sprite? Bronze => _bronze;

    public Sprite? None => _none;

    public Sprite? GetStar(StarType type) => type switch
    {
        StarType.None => _none,
        StarType.Silver => _sliver,
        StarType.Bronze => _bronze,
        _ => _gold,
    };

    /// <summary>1 when a is better than b, -1 when worse, 0 when equal (Gold over Silver over Bronze over None).</summary>
    public static int CompareStars(StarType aStar, StarType bStar)
    {
        if (aStar == bStar) return 0;
        if ((aStar & StarType.Gold) != 0) return 1;
        if ((aStar & StarType.Silver) != 0 && (bStar & StarType.Gold) == 0) return 1;
        if ((aStar & StarType.Bronze) != 0 && bStar == StarType.None) return 1;
        return -1;
    }
}
