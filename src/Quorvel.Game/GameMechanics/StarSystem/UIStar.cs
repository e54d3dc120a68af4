/*
 * Keeps a star type and draws the matching sprite from the injected star database. Changes by
 * value, by threshold or by tier all go through the StarType setter, which redraws the image.
 */
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Shows one star; its picture follows its type.</summary>
public sealed class UIStar : Behaviour
{
    [SerializeField] private Star _starType = Star.Gold;

    [SerializeField] private Image? _image;

    [Inject(Optional = true)] private StarDatabaseManager? _starDatabaseManager;

    public Star StarType
    {
        get => _starType;
        set
        {
            _starType = value;
            UpdateSprite();
        }
    }

    protected override void Awake()
    {
        _image ??= GetComponent<Image>();
        // The serialized type never passes through the setter, so the first picture is drawn here.
        UpdateSprite();
    }

    /// <summary>
    /// Needs no widget: the star goes to the callback. With thresholds 10, 20 and 30, a value of 20
    /// yields Silver.
    /// </summary>
    public static void EvaluateStar<T>(T value, StarDistribution<T> distribution, Action<Star> callback) where T : struct, IComparable<T> =>
        callback(distribution.Evaluate(value));

    public void UpdateStar<T>(T value, StarDistribution<T> distribution) where T : struct, IComparable<T> => StarType = distribution.Evaluate(value);

    public void IncreaseTier()
    {
        // Steps are spelled out because the enum's numbers run against rank (Gold 2, Bronze 8).
        // Gold maps to itself and is not redrawn.
        var next = _starType switch { Star.None => Star.Bronze, Star.Bronze => Star.Silver, Star.Silver => Star.Gold, _ => _starType };
        if (next != _starType) StarType = next;
    }

    public void ReduceTier()
    {
        var next = _starType switch { Star.Gold => Star.Silver, Star.Silver => Star.Bronze, Star.Bronze => Star.None, _ => _starType };
        if (next != _starType) StarType = next;
    }

    public void UpdateSprite()
    {
        // Without an image or database the old picture stays, though the type has already changed.
        if (_image is null || _starDatabaseManager?.StarDatabase is not { } db) return;
        _image.Sprite = db.GetStar(_starType);
    }
}
