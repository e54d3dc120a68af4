using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.IoC;

/// <summary>Binding helpers for scene managers.</summary>
public static class IoCUtilities<T> where T : Component
{
    /// <summary>
    /// Binds <typeparamref name="T"/> and its interfaces to one instance created at start-up: the
    /// assigned scene object, else a new copy of the template, else the first one in the scene.
    /// </summary>
    public static void BindManager(DiContainer container, T? instance, Prefab? template = null)
    {
        var builder = container.BindInterfacesAndSelfTo<T>();
        if (instance is not null && container.Scene is { } scene && scene.Contains(instance.GameObject))
        {
            builder.FromInstance(instance);
            return;
        }
        if (template is not null)
        {
            builder.FromMethod(c => c.InstantiatePrefab(template).GetComponentInChildren<T>(true)
                ?? throw new ResolveException($"template '{template.Key}' has no {typeof(T).Name}")).AsSingle().NonLazy();
            return;
        }
        var found = instance ?? container.Scene?.FindFirst<T>(true);
        if (found is null)
        {
            builder.FromMethod(_ => throw new ResolveException($"No {typeof(T).Name} in the scene to bind as a manager")).AsSingle();
            return;
        }
        builder.FromInstance(found);
    }

    /// <summary>Binds the instance (or the first one in the scene); logs <paramref name="message"/> and binds nothing when there is none.</summary>
    public static void BindInstanceIfExists(DiContainer container, T? instance, string message)
    {
        instance ??= container.Scene?.FindFirst<T>(true);
        if (instance is null)
        {
            Log.Error(message);
            return;
        }
        container.Bind<T>().FromInstance(instance);
    }
}
