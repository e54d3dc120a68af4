using System.Globalization;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.SuspicionBehaviour;

/// <summary>How the suspicion tasks show an amount: a percentage with at most two decimals, or the variable it comes from.</summary>
internal static class SuspicionText
{
    public static string Percent(BBParameter<float> level) =>
        level.UsesVariable ? level.ToString() : (level.Value * 100).ToString("#.##", CultureInfo.InvariantCulture);
}
