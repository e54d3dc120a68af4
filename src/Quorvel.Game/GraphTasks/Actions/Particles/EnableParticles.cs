using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Particles;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Particles;

/// <summary>Starts or stops a particle effect (the one on the agent when none is set), with the effects below it unless told not to.</summary>
public sealed class EnableParticles : ActionTask<Transform>
{
    public BBParameter<ParticleSystem> Particles = new();

    /// <summary>True plays the effect, false stops it.</summary>
    public bool Play;

    public bool WithChildren = true;

    public override string Info => (Play ? "Enable " : "Disable ") + Particles;

    protected override void OnExecute()
    {
        var particles = Particles.OrOnAgent(Agent.GameObject);
        if (particles is null)
        {
            Log.ErrorFormat("{0}: there are no particles on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        if (Play) particles.Play(WithChildren);
        else particles.Stop(WithChildren);
        EndAction(true);
    }
}
