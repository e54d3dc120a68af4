using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.StateMachine;

namespace Vantor.Automation;

/// <summary>Writes the JSON snapshot of the game (documented member by member in docs/AUTOMATION.md).</summary>
public static class DumpWriter
{
    private static readonly JsonSerializerOptions _options = new() { WriteIndented = true };

    public static JsonObject Build(GameBoot boot)
    {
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
        foreach (var c in boot.Container.ResolveAll<IDumpContributor>()) c.Contribute(dump);
        return dump;
    }

    public static void Write(GameBoot boot, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(boot).ToJsonString(_options) + "\n");
    }
}
