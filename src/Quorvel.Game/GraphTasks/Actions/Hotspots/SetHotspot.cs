/*
 * Resolves one hotspot, then gives it and the hotspots below it the same state and ends at once.
 * Without a hotspot it logs an error and fails.
 */
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Hotspots;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Hotspots;

/// <summary>Enables or disables a hotspot together with every hotspot below it.</summary>
public sealed class SetHotspot : ActionTask<Transform>
{
    public BBParameter<AHotspot> Hotspot = new();

    public BBParameter<bool> SetEnable = new();

    public override string Info => (SetEnable.Value ? "Enable " : "Disable ") + Hotspot;

    protected override void OnExecute()
    {
        var hotspot = Hotspot.OrInChildren(Agent.GameObject);
        if (hotspot is null)
        {
            Log.ErrorFormat("{0}: there is no hotspot on '{1}' or below it", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        // Read once, so the whole group gets one state even if the variable changes during the
        // loop.
        var enable = SetEnable.Value;
        // The search starts at the resolved hotspot's object, not at the agent, so hotspots
        // elsewhere under the agent keep their state.
        foreach (var each in hotspot.GameObject.GetComponentsInChildren<AHotspot>(true))
        {
            if (enable) each.EnableHotspot();
            else each.DisableHotspot();
        }
        EndAction(true);
    }
}
