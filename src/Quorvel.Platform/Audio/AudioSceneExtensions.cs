using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Audio;

/// <summary>The short way to the scene's sound: <c>scene.Audio().Mixer</c>.</summary>
public static class AudioSceneExtensions
{
    public static AudioSystem Audio(this SceneGraph scene) => scene.GetSystem<AudioSystem>();
}
