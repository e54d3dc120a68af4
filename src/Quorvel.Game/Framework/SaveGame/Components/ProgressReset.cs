using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>Menu actions that wipe the tutorial progress or the stars earned.</summary>
public sealed class ProgressReset : Behaviour
{
    [Inject(Optional = true)]
    private ITutorialProgress? _tutorial = null;

    [Inject]
    public SaveSystem SaveManager { get; set; } = null!;

    public void ResetAllTutorials()
    {
        SaveManager.Delete(SaveType.Tutorial);
        if (_tutorial is null) Log.Error("There is no tutorial to reset: nothing is bound to ITutorialProgress.");
        else _tutorial.ResetState();
    }

    /// <summary>Deletes the scores (their owners reset on the delete signal) and loads the now empty record; unlocked levels stay.</summary>
    public void ResetStarProgress()
    {
        SaveManager.Delete(SaveType.Score);
        SaveManager.Load(SaveType.Score);
    }
}
