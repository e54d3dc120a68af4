/*
 * Uses reflection to find the marked fields of the components under the given roots, and yields a
 * message for each name the database lacks. It is a lazy iterator, so nothing is read until the
 * caller enumerates the result. Inactive objects are searched too.
 */
using System.Reflection;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Audio;

/// <summary>For the content check: every sound name a component plays by (a field marked <see cref="SoundNameAttribute"/>) must be in the sound database.</summary>
public static class SoundReferenceCheck
{
    public static IEnumerable<string> FindProblems(string file, IEnumerable<GameObject> roots, SoundDatabase database)
    {
        var known = database.GetKeys().ToHashSet(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (field.GetCustomAttribute<SoundNameAttribute>() is null) continue;
                    // A null value matches neither type pattern and falls to the empty list, as
                    // does a field of another type.
                    IEnumerable<string> names = field.GetValue(component) switch
                    {
                        string s => [s],
                        IEnumerable<string> list => list,
                        _ => [],
                    };
                    // Empty and "-" are skipped because neither names a sound to look up.
                    foreach (var name in names)
                        if (name.Length > 0 && name != UiSound.NONE && !known.Contains(name))
                            yield return $"{file}: {Path(component.GameObject)}: {component.GetType().Name}.{field.Name}: no sound named '{name}' in {database.Key}";
                }
            }
        }
    }

    /// <summary>
    /// Recurses up to the root, so names read from the top down, as in Level/Guard/Cone.
    /// </summary>
    private static string Path(GameObject go) => go.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + go.Name : go.Name;
}
