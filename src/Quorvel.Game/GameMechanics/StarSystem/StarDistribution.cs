using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Three thresholds of one measure; a result at or below a threshold earns that star.</summary>
public class StarDistribution<T> where T : struct, IComparable<T>
{
    [SerializeField] private T _gold;

    [SerializeField] private T _silver;

    [SerializeField] private T _bronze;

    public StarDistribution()
    {
    }

    public StarDistribution(T gold, T silver, T bronze)
    {
        _gold = gold;
        _silver = silver;
        _bronze = bronze;
    }

    public T Gold => _gold;

    public T Silver => _silver;

    public T Bronze => _bronze;

    /// <summary>The star a value earns; thresholds are tested gold, silver, bronze in that order.</summary>
    public StarDatabase.StarType Evaluate(T value)
    {
        if (_gold.CompareTo(value) >= 0) return StarDatabase.StarType.Gold;
        if (_silver.CompareTo(value) >= 0) return StarDatabase.StarType.Silver;
        if (_bronze.CompareTo(value) >= 0) return StarDatabase.StarType.Bronze;
        return StarDatabase.StarType.None;
    }
}
