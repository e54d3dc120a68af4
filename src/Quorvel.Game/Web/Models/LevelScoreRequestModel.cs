/*
 * Holds one level result as plain numbers copied out of the score. Both constructors pass their
 * arguments through Read, which rejects a missing score and returns the values as one tuple for
 * the properties. BuildData writes them later, after the base class has written its own part.
 * Since the copy is made at construction, a score that changes afterwards does not alter the
 * request.
 */
using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.RequestBuilder;
using Quorvel.Game.GameMechanics.StarSystem;

namespace Quorvel.Game.Web.Models;

/// <summary>The rated result of one won level.</summary>
public sealed class LevelScoreRequestModel : BaseRequestModel
{
    public LevelScoreRequestModel(DeviceId<string> deviceId, int level, LevelScore score) : base(deviceId) => (Level, Time, Suspicion, Efficiency, TimeStar, SuspicionStar, EfficiencyStar) = Read(level, score);

    /// <summary>A score sent with the stored device identifier.</summary>
    public LevelScoreRequestModel(int level, LevelScore score) => (Level, Time, Suspicion, Efficiency, TimeStar, SuspicionStar, EfficiencyStar) = Read(level, score);

    public int Level { get; }

    /// <summary>Play time in seconds.</summary>
    public float Time { get; }

    public float Suspicion { get; }

    public int Efficiency { get; }

    /// <summary>The star values: 0 none, 2 gold, 4 silver, 8 bronze.</summary>
    public int TimeStar { get; }

    public int SuspicionStar { get; }

    public int EfficiencyStar { get; }

    public override void BuildData(IGenericRequestBuilder builder)
    {
        base.BuildData(builder);
        builder.AddField("level", Level);
        builder.AddField("time", Time);
        builder.AddField("suspicion", Suspicion);
        builder.AddField("efficiency", Efficiency);
        builder.AddField("time_star", TimeStar);
        builder.AddField("suspicion_star", SuspicionStar);
        builder.AddField("efficiency_star", EfficiencyStar);
    }

    private static (int, float, float, int, int, int, int) Read(int level, LevelScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        // The order must match the tuple assigned in both constructors: several elements share a
        // type, so two swapped values would still compile and go out under the wrong names. The
        // casts send each star as its number, for example 4 for silver.
        return (level, score.PlayTime, score.Suspicion, score.Efficiency, (int)score.TimeStar, (int)score.SuspicionStar, (int)score.EfficiencyStar);
    }
}
