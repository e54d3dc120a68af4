/*
 * Swaps the sprite on the renderer given by the parameter or found on the agent or below it, and
 * ends in the same call: with success, or with a logged error and failure when there is no
 * renderer.
 */
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Graphics;

/// <summary>Shows another sprite on a sprite renderer (a screen that switches on, a door sign).</summary>
public sealed class ChangeSprite : ActionTask<Transform>
{
    public BBParameter<SpriteRenderer> Renderer = new();

    public BBParameter<Sprite> ChangeTo = new();

    public override string Info => "Change to: " + ChangeTo;

    protected override void OnExecute()
    {
        var renderer = Renderer.OrInChildren(Agent.GameObject);
        if (renderer is null)
        {
            Log.ErrorFormat("{0}: there is no sprite renderer on '{1}' or below it", Name, Agent.GameObject.Name);
            // EndAction only reports the result; the return after it keeps the null renderer from
            // being used below.
            EndAction(false);
            return;
        }
        renderer.Sprite = ChangeTo.Value;
        EndAction(true);
    }
}
