/*
 * Presses real buttons in a scene and checks which save signals come out and how often the level
 * restarts. Each test builds its button through `ButtonWith`, fills the command's private fields
 * and reads the result from the fixture's trace and from `Host`. The constructor first puts a
 * checkpoint and an options record into the store, so that the load cases have something to load.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.SaveGame;

public class SaveButtonTests
{
    private sealed class Host : ICheckpointLevelHost
    {
        public int Restarts;

        public event Action? LevelLoaded;

        /// <summary>
        /// Raises `LevelLoaded` before returning, so a load that waits for the restarted level
        /// completes within the button press.
        /// </summary>
        public void RestartLevel()
        {
            Restarts++;
            LevelLoaded?.Invoke();
        }
    }

    private readonly SaveFixture _save = new();
    private readonly Host _host = new();
    private readonly CheckpointSystem _checkpoints;
    private readonly SceneGraph _scene = new() { Errors = { Rethrow = true } };

    public SaveButtonTests()
    {
        _checkpoints = new CheckpointSystem(_save.System, _host);
        _checkpoints.Initialize();
        // `Store` writes through the strategy directly and fires no signal, so the trace is still
        // empty when a test begins.
        _save.Store(SaveType.Checkpoint, ("G.GameObjectState", false));
        _save.Store(SaveType.Options, ("G.audio.Music.volume", 0.5f));
    }

    private Button ButtonWith<T>(Action<T> setUp) where T : Component, new()
    {
        var go = new GameObject("Button", isRect: true);
        var button = go.AddComponent<Button>();
        // The fields are set before the object joins the scene, so the component already has its
        // systems by then.
        setUp(go.AddComponent<T>());
        _scene.AddRoot(go);
        return button;
    }

    [Theory]
    [InlineData(SaveType.Checkpoint, SaveOption.Save, "save Checkpoint", 0)]
    [InlineData(SaveType.Checkpoint, SaveOption.Load, "load Checkpoint", 1)]
    [InlineData(SaveType.Options, SaveOption.Save, "save Options", 0)]
    [InlineData(SaveType.Options, SaveOption.Load, "load Options", 0)]
    public void ASaveStateButtonSendsACheckpointThroughTheCheckpointSystemAndOtherTypesStraightOn(SaveType type, SaveOption option, string done, int restarts)
    {
        var button = ButtonWith<ButtonSaveStateCommand>(c =>
        {
            Fields.Set(c, "_checkpointSystem", _checkpoints);
            Fields.Set(c, "_saveSystem", _save.System);
            Fields.Set(c, "_saveType", type);
            Fields.Set(c, "_save", option);
        });

        button.Press();

        Assert.Equal([done], _save.Trace);
        Assert.Equal(restarts, _host.Restarts);
    }

    [Fact]
    public void ACheckpointButtonSavesLaterWhileSavingIsLockedAndLoadsWithARestart()
    {
        var save = ButtonWith<ButtonCheckpointCommand>(c =>
        {
            Fields.Set(c, "_saveSystem", _checkpoints);
            Fields.Set(c, "_save", SaveOption.Save);
        });
        // `_save` stays at its default here, which the trace shows to be loading.
        var load = ButtonWith<ButtonCheckpointCommand>(c => Fields.Set(c, "_saveSystem", _checkpoints));
        _checkpoints.LockSaving = true;

        save.Press();
        Assert.Empty(_save.Trace);
        _checkpoints.LockSaving = false;
        load.Press();

        // The save asked for under the lock must come out once, and ahead of the load.
        Assert.Equal(["save Checkpoint", "load Checkpoint"], _save.Trace);
        Assert.Equal(1, _host.Restarts);
    }
}
