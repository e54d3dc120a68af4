using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Framework.SaveGame.MonoSave;

/// <summary>Loads the persistent save types when the scene starts, and offers save, load and reset to buttons.</summary>
public class MonoSaveManager : Behaviour
{
    [SerializeField]
    private SaveType _loadOnStart = SaveType.Options | SaveType.Score | SaveType.Tutorial;

    [Inject]
    public SaveSystem SaveManager { get; set; } = null!;

    public SaveType LoadOnStart => _loadOnStart;

    public void Save(SaveType type) => SaveManager.Save(type);

    public void Load(SaveType type) => SaveManager.Load(type);

    public void Reset(SaveType type) => SaveManager.Delete(type);

    protected override void Start()
    {
        SaveManager.Load(_loadOnStart);
        SaveManager.Load(SaveType.LevelsUnlocked);
    }
}
