namespace Quorvel.Game.Framework.Boot;

/// <summary>What the splash needs of start-up: have the main scene built while it shows, and let it take over.</summary>
public interface IMainSceneLoader
{
    /// <summary>Builds the main scene after this frame, holding it back from the screen.</summary>
    void BeginLoad();

    /// <summary>The main scene is built and waits to take over.</summary>
    bool IsLoaded { get; }

    /// <summary>Lets the main scene take over once it is built; the splash goes with it.</summary>
    void Release();
}
