/*
 * Checks when CheckpointSystem really saves and loads: saves wait while locked, and loads wait for
 * a restarted level. Fresh joins the system to a SaveFixture, whose Trace lists the saves and
 * loads that got through, and to a fake level host. The fake lets a test decide when the level has
 * loaded and whether the restart fails.
 */
using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Tests.SaveGame;

public class CheckpointSystemTests
{
    private sealed class FakeLevelHost : ICheckpointLevelHost
    {
        public int Restarts;

        public Exception? Fails;

        public event Action? LevelLoaded;

        /// <summary>
        /// The event is null when nobody listens, which counts as zero.
        /// </summary>
        public int Subscribers => LevelLoaded?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Counts the attempt before it may throw, and does not raise LevelLoaded itself: a test
        /// calls FinishLoading when it wants the level to be ready.
        /// </summary>
        public void RestartLevel()
        {
            Restarts++;
            if (Fails is not null) throw Fails;
        }

        public void FinishLoading() => LevelLoaded?.Invoke();
    }

    private static (SaveFixture f, FakeLevelHost host, CheckpointSystem checkpoints) Fresh()
    {
        var f = new SaveFixture();
        var host = new FakeLevelHost();
        var checkpoints = new CheckpointSystem(f.System, host);
        checkpoints.Initialize();
        // Gives loads something to find; the reload test looks for this false value.
        f.Store(SaveType.Checkpoint, ("G.GameObjectState", false));
        return (f, host, checkpoints);
    }

    /// <summary>
    /// Each true adds a lock and each false takes one away, so the count goes 2, 1, 0 and only the
    /// last step saves. Two requests made meanwhile become one save.
    /// </summary>
    [Fact]
    public void ASaveWaitsForTheLastOfNestedLocks()
    {
        var (f, _, checkpoints) = Fresh();
        checkpoints.LockSaving = true;
        checkpoints.LockSaving = true;

        checkpoints.SaveCheckpoint();
        checkpoints.SaveCheckpoint();
        Assert.Empty(f.Trace);
        checkpoints.LockSaving = false;
        Assert.Empty(f.Trace);
        Assert.True(checkpoints.LockSaving);
        checkpoints.LockSaving = false;

        Assert.Equal(["save Checkpoint"], f.Trace);
        Assert.False(checkpoints.LockSaving);
        Assert.False(checkpoints.IsSavePending);
    }

    /// <summary>
    /// Extra unlocks must not take the count below zero. At -2, the next lock would only reach -1
    /// and the save would go through at once.
    /// </summary>
    [Fact]
    public void AnUnlockWithoutALockIsHarmlessAndDoesNotCountAsOne()
    {
        var (f, _, checkpoints) = Fresh();
        checkpoints.LockSaving = false;
        checkpoints.LockSaving = false;
        checkpoints.LockSaving = true;

        checkpoints.SaveCheckpoint();
        Assert.Empty(f.Trace);
        checkpoints.LockSaving = false;
        Assert.Equal(["save Checkpoint"], f.Trace);
    }

    [Fact]
    public void SaveGameStateSavesEvenWhileLockedAndClearsThePendingSave()
    {
        var (f, _, checkpoints) = Fresh();
        checkpoints.LockSaving = true;
        checkpoints.SaveCheckpoint();

        checkpoints.SaveGameState();
        // Were the earlier request still pending, this unlock would add a second save to the
        // trace.
        checkpoints.LockSaving = false;

        Assert.Equal(["save Checkpoint"], f.Trace);
    }

    [Fact]
    public void LoadingWithoutAReloadReadsAtOnce()
    {
        var (f, host, checkpoints) = Fresh();

        checkpoints.LoadCheckpoint(false);

        Assert.Equal(["load Checkpoint"], f.Trace);
        Assert.Equal(0, host.Restarts);
    }

    [Fact]
    public void LoadingWithAReloadReadsOnlyOnceTheLevelHasLoadedAgain()
    {
        var (f, host, checkpoints) = Fresh();
        // A level that loads with no request pending must read nothing.
        host.FinishLoading();
        Assert.Empty(f.Trace);

        checkpoints.LoadCheckpoint(true);
        Assert.Equal(1, host.Restarts);
        Assert.Empty(f.Trace);
        Assert.True(checkpoints.IsLoadPending);

        host.FinishLoading();
        // The first signal uses up the pending load, so the second must not read again.
        host.FinishLoading();
        Assert.Equal(["load Checkpoint"], f.Trace);
        Assert.Equal(false, f.Loaded[0].Data["G.GameObjectState"]);
    }

    [Fact]
    public void DisposeStopsListeningToTheLevel()
    {
        var (_, host, checkpoints) = Fresh();
        Assert.Equal(1, host.Subscribers);

        checkpoints.Dispose();

        Assert.Equal(0, host.Subscribers);
    }

    [Fact]
    public void ARestartThatFailsLeavesNoLoadWaitingForALaterLevel()
    {
        var (f, host, checkpoints) = Fresh();
        host.Fails = new InvalidOperationException("no such level");

        Assert.Throws<InvalidOperationException>(() => checkpoints.LoadCheckpoint(true));
        Assert.False(checkpoints.IsLoadPending);
        host.Fails = null;
        // Had the failed restart left its request behind, this unrelated load would read the old
        // checkpoint.
        host.FinishLoading();

        Assert.Empty(f.Trace);
    }
}
