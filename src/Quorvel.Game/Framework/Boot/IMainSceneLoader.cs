namespace Quorvel.Game.Framework.Boot;

/// <summary>What the splash needs of start-up: word that the main scene, built after the splash's first frame, is there.</summary>
public interface IMainSceneLoader
{
    /// <summary>The main scene is built and running under the splash.</summary>
    bool IsLoaded { get; }
}
