using System.Reflection;

namespace Quorvel.Game.Tests;

/// <summary>Writes fields that only content sets (the tests stand in for the loader).</summary>
internal static class Fields
{
    /// <summary>Writes an authored field, looking through the base classes.</summary>
    public static void Set(object target, string field, object? value)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return;
        }
        throw new MissingFieldException(target.GetType().Name, field);
    }
}
