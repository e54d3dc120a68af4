/*
 * Reads the suspicion level and the reference value anew at each check and compares them by the
 * chosen method. The Suspicion service is injected by the base class in OnInit, so a check must
 * not run before that.
 */
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Conditions.SuspicionBehaviour;

/// <summary>Compares the current suspicion with a value; "equal" allows a difference of up to <see cref="DifferenceThreshold"/>.</summary>
public sealed class CheckSuspicion : AContainerConditionTask
{
    [Inject] private Suspicion _suspicion = null!;

    public CompareMethod CheckType;

    public BBParameter<float> Value = new();

    /// <summary>
    /// Used by EqualTo alone. With a value of 0.5, a level of 0.54 counts as equal, yet GreaterThan
    /// holds for it too, since the other methods compare exactly.
    /// </summary>
    public float DifferenceThreshold = 0.05f;

    public override string Info => "Suspicion " + Symbol(CheckType) + " " + Value;

    protected override bool OnCheck()
    {
        var level = _suspicion.Level;
        var value = Value.Value;
        return CheckType switch
        {
            CompareMethod.EqualTo => MathF.Abs(level - value) <= DifferenceThreshold,
            CompareMethod.GreaterThan => level > value,
            CompareMethod.LessThan => level < value,
            CompareMethod.GreaterOrEqualTo => level >= value,
            CompareMethod.LessOrEqualTo => level <= value,
            _ => throw new ArgumentOutOfRangeException(nameof(CheckType), CheckType, "not a comparison"),
        };
    }

    /// <summary>
    /// An undefined method yields "?" here, so the label can still be built, whereas OnCheck throws
    /// for it.
    /// </summary>
    private static string Symbol(CompareMethod method) => method switch
    {
        CompareMethod.EqualTo => "==",
        CompareMethod.GreaterThan => ">",
        CompareMethod.LessThan => "<",
        CompareMethod.GreaterOrEqualTo => ">=",
        CompareMethod.LessOrEqualTo => "<=",
        _ => "?",
    };
}
