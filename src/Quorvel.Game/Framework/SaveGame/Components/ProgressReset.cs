using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>Menu actions that wipe the tutorial progress or the stars earned, and nothing else.</summary>
public sealed class ProgressReset : Behaviour
{
    [Inject(Optional = true)]
    private ITutorialProgress? _tutorial = null;

    [Inject]
    public SaveSystem SaveManager { get; set; } = null!;

    /// <summary>
    /// Deletes the tutorial record and clears the tutorial's memory of it, then writes the record
    /// again: what the reset keeps (the on/off switch) must survive a restart as well.
    /// </summary>
    public void ResetAllTutorials()
    {
        using var batch = SaveManager.BeginBatch();
        SaveManager.Delete(SaveType.Tutorial);
        if (_tutorial is null)
        {
            Log.Error("There is no tutorial to reset: nothing is bound to ITutorialProgress.");
            return;
        }
        _tutorial.ResetState();
        SaveManager.Save(SaveType.Tutorial);
    }

    /// <summary>Deletes the scores (their owners reset on the delete signal) and loads the now empty record; unlocked levels stay.</summary>
    public void ResetStarProgress()
    {
        SaveManager.Delete(SaveType.Score);
        SaveManager.Load(SaveType.Score);
    }
}
