using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;

/// <summary>A save decorator that works on one component of its save state's object, found when the state initialises.</summary>
public abstract class AGenericSaveDecorator<T> : ASaveDecorator where T : Component
{
    /// <summary>The component saved and restored; null when the object has none (the decorator then does nothing).</summary>
    public T? Value { get; protected set; }

    public override void Init(SaveState state)
    {
        Value = typeof(T) == typeof(Transform) ? (T)(Component)state.Transform : state.GameObject.GetComponent<T>();
        if (Value is null) Log.ErrorFormat("{0} on '{1}': the object has no {2} to save", GetType().Name, state.GameObject.Path, typeof(T).Name);
    }

    public sealed override void SaveData(string guid, SaveVisitor visitor)
    {
        if (Value is not null) Save(Value, guid, visitor);
    }

    public sealed override void LoadData(string guid, SaveVisitor visitor)
    {
        if (Value is not null) Load(Value, guid, visitor);
    }

    protected abstract void Save(T value, string guid, SaveVisitor visitor);

    protected abstract void Load(T value, string guid, SaveVisitor visitor);
}
