/*
 * Switches one surveillance camera, or those found in a scene, on or off by State, and ends in the
 * same call. With AllCameras set it succeeds even when there is no scene or no camera in it, while
 * in the single case an empty Camera parameter is logged and fails the task.
 */
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.GameMechanics;

/// <summary>Turns one surveillance camera, or every camera of the scene, on or off.</summary>
public sealed class SetSurveillanceCamera : ActionTask
{
    public BBParameter<SurveillanceCamera> Camera = new();

    public bool AllCameras;

    public BBParameter<bool> State = new();

    public override string Info => (State.Value ? "Enable" : "Disable") + (AllCameras ? " All" : " Camera " + Camera);

    protected override void OnExecute()
    {
        var on = State.Value;
        if (AllCameras)
        {
            // The agent's scene comes first; Camera serves here just to lead to a scene when the
            // agent gives none.
            var scene = AgentObject?.SceneOrNull ?? Camera.Value?.GameObject.SceneOrNull;
            if (scene is not null)
            {
                foreach (var camera in scene.FindAll<SurveillanceCamera>(true)) Switch(camera, on);
            }
            EndAction(true);
            return;
        }
        if (Camera.Value is not { } single)
        {
            Log.ErrorFormat("{0}: there is no surveillance camera to switch", Name);
            EndAction(false);
            return;
        }
        Switch(single, on);
        EndAction(true);
    }

    private static void Switch(SurveillanceCamera camera, bool on)
    {
        if (on) camera.TurnOn();
        else camera.TurnOff();
    }
}
