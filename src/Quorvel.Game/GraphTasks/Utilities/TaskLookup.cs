using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>The fallbacks of optional object parameters: an empty parameter means the component on the agent, or the first one below it.</summary>
public static class TaskLookup
{
    /// <summary>The parameter's object, else the component on <paramref name="agent"/> itself.</summary>
    public static T? OrOnAgent<T>(this BBParameter<T> parameter, GameObject? agent) where T : class =>
        parameter.Value ?? agent?.GetComponent<T>();

    /// <summary>The parameter's object, else the first such component on <paramref name="agent"/> or its children.</summary>
    public static T? OrInChildren<T>(this BBParameter<T> parameter, GameObject? agent) where T : class =>
        parameter.Value ?? agent?.GetComponentInChildren<T>();
}
