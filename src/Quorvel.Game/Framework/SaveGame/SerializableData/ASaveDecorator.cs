using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Platform.Content;

namespace Quorvel.Game.Framework.SaveGame.SerializableData;

/// <summary>
/// An authored piece of saving that a save state applies to its object (its transform, its active
/// flag, ...). Each save state works on its own copy, so one asset can serve many objects.
/// </summary>
public abstract class ASaveDecorator : DataAsset
{
    /// <summary>Called once on the save state's own copy.</summary>
    public virtual void Init(SaveState state)
    {
    }

    public abstract void SaveData(string guid, SaveVisitor visitor);

    public abstract void LoadData(string guid, SaveVisitor visitor);

    /// <summary>The private copy a save state keeps; override when a field must not be shared between copies.</summary>
    public virtual ASaveDecorator CreateCopy() => (ASaveDecorator)MemberwiseClone();
}
