namespace Quorvel.Platform.Scene;

/// <summary>An engine service that belongs to one scene (physics, UI, animation); told which scene it serves.</summary>
public interface ISceneSystem
{
    void Attach(SceneGraph scene);
}
