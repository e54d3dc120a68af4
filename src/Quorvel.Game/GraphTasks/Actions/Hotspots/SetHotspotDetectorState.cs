/*
 * Writes the on/off value to the Detect flag of the detector given by the parameter or found from
 * the agent, and ends in the same call.
 */
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Hotspots;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Hotspots;

/// <summary>Switches a character's hotspot detection on or off (nothing happens without a detector).</summary>
public sealed class SetHotspotDetectorState : ActionTask<Transform>
{
    public BBParameter<HotspotDetector> Detector = new();

    public BBParameter<bool> DetectorState = new();

    public override string Info => (DetectorState.Value ? "Enable" : "Disable") + " Detector";

    protected override void OnExecute()
    {
        if (Detector.OrInChildren(Agent.GameObject) is { } detector) detector.Detect = DetectorState.Value;
        // Reached with or without a detector, so a missing one is neither logged nor reported as
        // failure.
        EndAction(true);
    }
}
