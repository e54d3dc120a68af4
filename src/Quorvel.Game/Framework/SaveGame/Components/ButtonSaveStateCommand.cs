using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>
/// A button that saves or loads one save type. A checkpoint goes through the checkpoint system
/// (saving waits for the lock, loading restarts the level); any other type goes straight to the save system.
/// </summary>
public sealed class ButtonSaveStateCommand : Behaviour
{
    [Inject] private CheckpointSystem _checkpointSystem = null!;

    [Inject] private SaveSystem _saveSystem = null!;

    [SerializeField] private SaveOption _save = SaveOption.Load;

    [SerializeField] private SaveType _saveType = SaveType.Options;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += OnClick;
    }

    public void OnClick()
    {
        if (_saveType == SaveType.Checkpoint)
        {
            if (_save == SaveOption.Save) _checkpointSystem.SaveCheckpoint();
            else _checkpointSystem.LoadCheckpoint(true);
            return;
        }
        if (_save == SaveOption.Save) _saveSystem.Save(_saveType);
        else _saveSystem.Load(_saveType);
    }
}
