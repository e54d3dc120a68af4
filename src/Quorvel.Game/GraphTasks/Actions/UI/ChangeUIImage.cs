/*
 * Resolves the target image at execution, assigns the configured sprite to it and ends at once,
 * failing only when there is no image to change.
 */
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GraphTasks.Actions.UI;

/// <summary>Shows another picture in a UI image (the image on the agent when none is set).</summary>
public sealed class ChangeUIImage : ActionTask<Transform>
{
    public BBParameter<Image> UIImage = new();

    public BBParameter<Sprite> Image = new();

    public override string Info => UIImage + " new image: " + (Image.Value?.Name ?? "none");

    protected override void OnExecute()
    {
        var image = UIImage.OrOnAgent(Agent.GameObject);
        if (image is null)
        {
            Log.ErrorFormat("{0}: there is no image on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        // The sprite is not checked: an unset one is assigned as null and the task still succeeds,
        // matching the "none" that Info shows.
        image.Sprite = Image.Value;
        EndAction(true);
    }
}
