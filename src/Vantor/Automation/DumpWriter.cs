/*
 * Builds a JSON object describing the running game and writes it to disk. Build fills the fixed
 * members, lets each IDumpContributor add to the same object, then runs NullNonFinite over the
 * whole tree; Write serialises the result, and TryWrite turns file failures into a message. The
 * replacement has to follow the contributors, because the serialiser throws on NaN and infinity by
 * default.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.StateMachine;

namespace Vantor.Automation;

/// <summary>
/// Writes the JSON snapshot of the game (documented member by member in docs/AUTOMATION.md).
/// JSON has no NaN or infinity: such a number is written as null.
/// </summary>
public static class DumpWriter
{
    private static readonly JsonSerializerOptions _options = new() { WriteIndented = true };

    public static JsonObject Build(GameBoot boot)
    {
        // Services that are not registered come back null, and the members below then fall back to
        // defaults such as a time scale of 1.
        var fsm = boot.Container.TryResolve<GameFSM>();
        var time = boot.Container.TryResolve<GameTime>();
        var history = new JsonArray();
        if (fsm is not null)
            foreach (var s in fsm.States.Reverse()) history.Add(s.ToString());
        var dump = new JsonObject
        {
            ["frame"] = boot.Frame,
            ["gameState"] = (fsm?.CurrentState ?? GameStates.Empty).ToString(),
            ["history"] = history,
            ["paused"] = fsm?.IsPaused ?? false,
            ["timeScale"] = time?.TimeScale ?? 1f,
            ["gameTime"] = Math.Round(time?.PreciseTime ?? 0, 4),
            ["errors"] = boot.Errors,
            ["language"] = boot.Container.TryResolve<Quorvel.Game.Localization.LocalizationManager>()?.GetLanguage() ?? "",
            ["splash"] = new JsonObject { ["showing"] = boot.SplashShowing },
        };
        // Contributors receive the filled object, so one that reuses a key replaces the member
        // above.
        foreach (var c in boot.Container.ResolveAll<IDumpContributor>()) c.Contribute(dump);
        NullNonFinite(dump);
        return dump;
    }

    public static void Write(GameBoot boot, string path)
    {
        // The full path gives a bare name such as "dump.json" a directory, the current one; only a
        // root path yields null.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(boot).ToJsonString(_options) + "\n");
    }

    /// <summary>Writes the snapshot; false and why when the file cannot be written (a folder, no permission, a full disk).</summary>
    public static bool TryWrite(GameBoot boot, string path, out string? problem)
    {
        problem = null;
        try
        {
            // Tested first because writing to a folder would otherwise surface as a misleading
            // access error.
            if (Directory.Exists(path))
            {
                problem = "is a folder, not a file";
                return false;
            }
            Write(boot, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Exceptions of other types, for example from a contributor, pass through to the
            // caller.
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Replaces every NaN and infinity in the tree by null.</summary>
    internal static void NullNonFinite(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                // The keys are copied first, since assigning below changes the object being
                // enumerated.
                foreach (var key in o.Select(kv => kv.Key).ToList())
                {
                    // A value can only be replaced through its parent, so the test is made here
                    // and not on the node itself.
                    if (IsNonFinite(o[key])) o[key] = null;
                    else NullNonFinite(o[key]);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    if (IsNonFinite(a[i])) a[i] = null;
                    else NullNonFinite(a[i]);
                }
                break;
        }
    }

    /// <summary>
    /// TryGetValue on a value made from a float does not convert to double, so both types are
    /// tried.
    /// </summary>
    private static bool IsNonFinite(JsonNode? node) => node is JsonValue v
        && ((v.TryGetValue<float>(out var f) && !float.IsFinite(f)) || (v.TryGetValue<double>(out var d) && !double.IsFinite(d)));
}
