using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.IoC;

/// <summary>Creating objects from templates through a container, so they are injected before their <c>Awake</c>.</summary>
public static class ContainerPrefabExtensions
{
    /// <summary>
    /// Builds a template, injects every component (from a child container when its root carries
    /// an <see cref="ObjectContext"/>), then puts it under <paramref name="parent"/> (or at the
    /// scene's root), which wakes it if it is active.
    /// </summary>
    public static GameObject InstantiatePrefab(this DiContainer container, Prefab prefab, Transform? parent = null, bool worldPositionStays = false)
    {
        var scene = container.Scene ?? throw new InvalidOperationException("the container has no scene");
        var assets = container.Resolve<AssetDatabase>();
        var root = PrefabBuilder.BuildOne(prefab, assets);
        InjectTree(container, scene, root);
        if (parent is null) scene.AddRoot(root);
        else root.SetParent(parent.GameObject, worldPositionStays);
        return root;
    }

    /// <summary>Injects a detached tree, running the installers of an object context on its root first.</summary>
    public static void InjectTree(DiContainer container, SceneGraph scene, GameObject root)
    {
        var target = container;
        if (root.GetComponent<ObjectContext>() is { } context)
        {
            target = container.CreateSubContainer();
            context.Install(target);
        }
        foreach (var c in root.GetComponentsInChildren<Component>(true))
        {
            if (c is Transform) continue;
            scene.MarkInjected(c);
            target.Inject(c);
        }
        if (target != container) target.Kernel.Start();
    }

    /// <summary>Composes a scene: builds its objects, runs its installers, injects everything, wakes the objects and starts the kernel.</summary>
    public static void ComposeScene(this DiContainer container, Prefab scenePrefab) => container.PrepareScene(scenePrefab).Activate();

    /// <summary>
    /// The loading half of <see cref="ComposeScene"/>: builds the scene's objects, runs its
    /// installers and injects everything, but holds the objects back from the scene (nothing
    /// wakes, no kernel runs) until <see cref="PreparedScene.Activate"/>. A loading screen stays
    /// alone on screen meanwhile.
    /// </summary>
    public static PreparedScene PrepareScene(this DiContainer container, Prefab scenePrefab)
    {
        var scene = container.Scene ?? throw new InvalidOperationException("the container has no scene");
        var assets = container.Resolve<AssetDatabase>();
        var roots = PrefabBuilder.Build(scenePrefab, assets);
        var context = roots.Select(r => r.GetComponentInChildren<SceneContext>(true)).FirstOrDefault(c => c is not null);
        scene.Composing.AddRange(roots);
        try
        {
            context?.Install(container);
            scene.Injector = container;
            foreach (var root in roots)
                foreach (var c in root.GetComponentsInChildren<Component>(true))
                {
                    if (c is Transform) continue;
                    scene.InjectOnce(c);
                }
        }
        finally
        {
            scene.Composing.Clear();
        }
        return new PreparedScene(container, scene, roots);
    }
}
