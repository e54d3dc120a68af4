using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;

/// <summary>Saves the current state of the object's graph state machine by name (the innermost one of nested machines) and enters it again on load.</summary>
public sealed class SerializableFSM : AGenericSaveDecorator<FSMOwner>
{
    public const string SUFFIX = ".fsm";

    protected override void Save(FSMOwner value, string guid, SaveVisitor visitor)
    {
        if (value.CurrentDeepStateName is { } state) visitor.SaveObject(guid + SUFFIX, state);
    }

    protected override void Load(FSMOwner value, string guid, SaveVisitor visitor)
    {
        var state = visitor.LoadObject<string?>(guid + SUFFIX, null);
        if (state is null) return;
        // A checkpoint taken before the graph was changed can name a state that is gone; the machine then goes on as it is.
        if (!value.EnterState(state)) Log.WarningFormat("'{0}': the saved state '{1}' is not in its state machine", value.GameObject.Path, state);
    }
}
