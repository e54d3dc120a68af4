using Quorvel.Game.Framework.SaveGame.SerializableData;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>
/// Connects a scene object to the save broadcast: for the save types it takes part in, it calls its
/// decorators and then the <see cref="ISaveable"/> components on its object with its GUID.
/// </summary>
public sealed class SaveState : Behaviour
{
    [SerializeField]
    private ObjectGUID _guid = new();

    [SerializeField]
    private SaveType _saveType = SaveType.Options;

    [SerializeField]
    private List<ASaveDecorator?> _saveDecorators = [];

    private readonly List<ISaveable> _toSave = [];
    private bool _initialised;

    public string GUID => _guid.GUID;

    public SaveType SaveType => _saveType;

    public IReadOnlyList<ASaveDecorator?> Decorators => _saveDecorators;

    /// <summary>Sets up the state by hand (objects built in code rather than from content).</summary>
    public void Configure(string guid, SaveType saveType, IEnumerable<ASaveDecorator?>? decorators = null)
    {
        _guid = new ObjectGUID(guid);
        _saveType = saveType;
        _saveDecorators = decorators?.ToList() ?? [];
    }

    /// <summary>
    /// Drops missing decorators, replaces each of the others by a private copy and initialises it,
    /// then collects the saveable components of this object. Runs once; later calls do nothing.
    /// </summary>
    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        for (var i = 0; i < _saveDecorators.Count; i++)
        {
            if (_saveDecorators[i] is not { } decorator)
            {
                _saveDecorators.RemoveAt(i--);
                continue;
            }
            var copy = decorator.CreateCopy();
            _saveDecorators[i] = copy;
            copy.Init(this);
        }
        _toSave.AddRange(GameObject.GetComponents<ISaveable>());
    }

    public void OnSave(SaveVisitor visitor)
    {
        if (!visitor.TypeSave.SharesAny(_saveType)) return;
        var guid = GUID;
        foreach (var decorator in _saveDecorators) decorator!.SaveData(guid, visitor);
        foreach (var saveable in _toSave) saveable.SaveData(guid, visitor);
    }

    public void OnLoad(SaveVisitor visitor)
    {
        if (!visitor.TypeSave.SharesAny(_saveType)) return;
        var guid = GUID;
        foreach (var decorator in _saveDecorators) decorator!.LoadData(guid, visitor);
        foreach (var saveable in _toSave) saveable.LoadData(guid, visitor);
    }

    protected override void OnDestroy() => _saveDecorators.Clear();
}
