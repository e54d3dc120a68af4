using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Framework;

/// <summary>
/// Ends the game the way a player expects: what the game keeps between runs (options, scores,
/// unlocked jobs, tutorials) is saved and written to disk first, then the window closes. The
/// window's own close button takes the same way out (<see cref="SaveBeforeExit"/> runs when the game shuts down).
/// </summary>
public sealed class GameQuit(SaveSystem saveSystem, IPreferences preferences, EngineContext engine)
{
    /// <summary>The records worth keeping; a level in progress is not one of them.</summary>
    public const SaveType KEPT = SaveType.Options | SaveType.Score | SaveType.Tutorial | SaveType.LevelsUnlocked | SaveType.Learning;

    private bool _saved;

    public void Quit()
    {
        SaveBeforeExit();
        engine.Backend.Window.Close();
    }

    /// <summary>Saves and flushes once; later calls do nothing.</summary>
    public void SaveBeforeExit()
    {
        if (_saved) return;
        _saved = true;
        try
        {
            saveSystem.Save(KEPT);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
        }
        preferences.Flush();
    }
}
