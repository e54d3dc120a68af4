using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>Loads the persistent save types when the scene starts, and offers save, load and reset to buttons.</summary>
public class SaveManager : Behaviour
{
    [SerializeField]
    private SaveType _loadOnStart = SaveType.Options | SaveType.Score | SaveType.Tutorial | SaveType.Learning;

    [Inject]
    public SaveSystem SaveSystem { get; set; } = null!;

    public SaveType LoadOnStart => _loadOnStart;

    public void Save(SaveType type) => SaveSystem.Save(type);

    public void Load(SaveType type) => SaveSystem.Load(type);

    public void Reset(SaveType type) => SaveSystem.Delete(type);

    protected override void Start()
    {
        SaveSystem.Load(_loadOnStart);
        SaveSystem.Load(SaveType.LevelsUnlocked);
    }
}
