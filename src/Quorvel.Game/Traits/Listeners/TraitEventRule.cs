using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>
/// When the event listeners run their callbacks: stateful ones only when the result changes (so a
/// condition unmet at enable runs nothing); the others at every enable and every trait change.
/// </summary>
public static class TraitEventRule
{
    public static void Evaluate(ref bool state, bool stateful, bool met, CallbackList onTrue, CallbackList onFalse)
    {
        if (stateful && met == state) return;
        state = met;
        if (met) onTrue.Invoke();
        else onFalse.Invoke();
    }
}
