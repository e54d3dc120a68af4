using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>
/// A button that takes a checkpoint now (or as soon as saving is unlocked) or goes back to the last
/// one, restarting the level and restoring it.
/// </summary>
public sealed class ButtonCheckpointCommand : Behaviour
{
    [Inject] private CheckpointSystem _saveSystem = null!;

    [SerializeField] private SaveOption _save = SaveOption.Load;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += OnClick;
    }

    public void OnClick()
    {
        if (_save == SaveOption.Save) _saveSystem.SaveCheckpoint();
        else _saveSystem.LoadCheckpoint(true);
    }
}
