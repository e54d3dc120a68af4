using Quorvel.Platform.Scene;

namespace Quorvel.Platform.IoC;

/// <summary>A scene built, installed and injected but not yet in the scene graph (see <see cref="ContainerPrefabExtensions.PrepareScene"/>).</summary>
public sealed class PreparedScene
{
    private readonly DiContainer _container;
    private readonly SceneGraph _scene;
    private readonly List<GameObject> _roots;

    internal PreparedScene(DiContainer container, SceneGraph scene, List<GameObject> roots)
    {
        _container = container;
        _scene = scene;
        _roots = roots;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsActive { get; private set; }

    /// <summary>Puts the objects into the scene, which wakes them, and starts the kernel; a second call does nothing.</summary>
    public void Activate()
    {
        if (IsActive) return;
        IsActive = true;
        foreach (var root in _roots) _scene.AddRoot(root);
        _container.Kernel.Start();
    }
}
