using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Traits;

namespace Quorvel.Game.Tests.Playthrough;

public sealed class AttentionInLevelTests : IDisposable
{
    private readonly GameRun _run = new(level: 0);

    public void Dispose() => _run.Dispose();

    private AttentionCamera Attention => _run.Resolve<AttentionCamera>();

    [Fact]
    public void TheJobOpensWithTheGoalInTheLargeWindowBesideTheOpenElevatorPanelAndOnlyOnce()
    {
        _run.Seconds(1);
        Assert.True(Attention.IsShowingLarge);
        Assert.Equal("Laptop", Attention.Target?.GameObject.Name);
        Assert.True(Attention.Placement.X > 0.3f, "the elevator panel on the left stays clear");

        _run.Seconds(4);
        Assert.False(Attention.IsShowing);
        _run.Resolve<CheckpointSystem>().SaveCheckpoint();
        _run.Resolve<CheckpointSystem>().LoadCheckpoint(true);
        _run.Seconds(1.5f);
        Assert.False(Attention.IsShowing);
    }

    [Fact]
    public void AColleagueWhoSeesThePlayerUpToSomethingOpensTheWindowOnHimself()
    {
        _run.Seconds(5);
        var movement = _run.Player.GetComponent<ActorMovement>()!;
        movement.Floor = 1;
        movement.TeleportTo(new Vector2(2.4f, 3.6f));
        _run.Player.GetComponent<EntityTraits>()!.AddTrait("suspicious");

        Assert.True(_run.Boot.StepUntil(() => Attention.IsShowing, 60 * 12));
        Assert.Equal("Developer", Attention.Target?.GameObject.Name);
        Assert.False(Attention.IsShowingLarge);
    }
}
