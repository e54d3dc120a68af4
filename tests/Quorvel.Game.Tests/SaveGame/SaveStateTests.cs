/*
 * Exercises save states inside a live scene: a SaveListener on a root object relays the save
 * system's signals to the SaveState components below it, which pass them to their decorators and
 * then to the ISaveable components beside them. World wires scene, container and save fixture onto
 * one signal bus, and tests compare stored records or the fixture's trace of signals. The later
 * tests drive SaveManager and ProgressReset through the same setup, and the last one builds a
 * state from JSON content.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Game.Framework.SaveGame.SerializableData;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>Writes G + <see cref="Suffix"/> = true, and remembers which save state its copy serves.</summary>
public sealed class FlagDecorator : ASaveDecorator
{
    public string Suffix = ".Flag";

    public SaveState? State;

    public List<object?> Loaded = [];

    public override void Init(SaveState state) => State = state;

    public override void SaveData(string guid, SaveVisitor visitor) => visitor.SaveObject(guid + Suffix, true);

    public override void LoadData(string guid, SaveVisitor visitor) => Loaded.Add(visitor.LoadObject(guid + Suffix, null));

    public override ASaveDecorator CreateCopy()
    {
        // The copy keeps the configured Suffix but needs a list of its own. With one shared list,
        // the values loaded for two states would mix, and neither copy could be checked for
        // exactly one value.
        var copy = (FlagDecorator)base.CreateCopy();
        copy.Loaded = [];
        return copy;
    }
}

public class SaveStateTests
{
    private sealed class Door : Behaviour, ISaveable
    {
        public bool Open;

        public void SaveData(string guid, SaveVisitor visitor) => visitor.SaveObject(guid + ".Open", Open);

        /// <summary>
        /// The current value serves as the default, so a record without this entry leaves the door
        /// as it is.
        /// </summary>
        public void LoadData(string guid, SaveVisitor visitor) => Open = visitor.LoadObject(guid + ".Open", Open);
    }

    private sealed class Tutorial : ITutorialProgress
    {
        public int Resets;

        public void ResetState() => Resets++;
    }

    private sealed class World
    {
        /// <summary>
        /// Scene is set by its initializer before this body runs, so the container can take it. The
        /// fixture must use the container's SignalBus, otherwise components injected from the
        /// container would listen on a different bus than the save system signals on. The injector
        /// is set last, before a test adds any root.
        /// </summary>
        public World()
        {
            Container = new DiContainer(Scene);
            Save = new SaveFixture(Container.SignalBus);
            Container.BindInstance(Save.System);
            Scene.Injector = Container;
        }

        public SceneGraph Scene { get; } = new() { Errors = { Rethrow = true } };

        public DiContainer Container { get; }

        public SaveFixture Save { get; }

        /// <summary>
        /// Children are attached before the root enters the scene, so the listener starts with its
        /// whole tree in place. Their order matters, since records list entries in the order the
        /// states are visited.
        /// </summary>
        public GameObject Listener(params GameObject[] children)
        {
            var root = new GameObject("Level");
            root.AddComponent<SaveListener>();
            foreach (var child in children) child.SetParent(root);
            Scene.AddRoot(root);
            return root;
        }
    }

    private static GameObject Saved(string guid, SaveType type, params ASaveDecorator?[] decorators)
    {
        var go = new GameObject(guid);
        go.AddComponent<SaveState>().Configure(guid, type, decorators);
        return go;
    }

    /// <summary>
    /// "cp" carries only the Checkpoint bit and stays silent on an Options save, while "both"
    /// answers each of the two saves because one common bit is enough.
    /// </summary>
    [Fact]
    public void AStateAnswersOnlyTheTypesItSharesABitWith()
    {
        var world = new World();
        world.Listener(Saved("cp", SaveType.Checkpoint, new FlagDecorator()), Saved("both", SaveType.Options | SaveType.Checkpoint, new FlagDecorator()));

        world.Save.System.Save(SaveType.Options);
        world.Save.System.Save(SaveType.Checkpoint);

        Assert.Equal(["both.Flag"], world.Save.Stored(SaveType.Options).Keys);
        Assert.Equal(["cp.Flag", "both.Flag"], world.Save.Stored(SaveType.Checkpoint).Keys);
    }

    [Fact]
    public void DecoratorsRunBeforeSaveablesAndAMissingDecoratorIsDropped()
    {
        var world = new World();
        // Two of the four decorators are null and get dropped, leaving a count of 2. The nulls sit
        // before and between the real ones to show that the remaining order is kept.
        var door = Saved("door", SaveType.Checkpoint, null, new FlagDecorator(), null, new FlagDecorator { Suffix = ".Second" });
        door.AddComponent<Door>().Open = true;
        var inactive = Saved("hidden", SaveType.Checkpoint, new FlagDecorator());
        // Deactivating the object does not exclude it: "hidden.Flag" still appears in the record.
        inactive.SetActive(false);
        world.Listener(door, inactive);

        world.Save.System.Save(SaveType.Checkpoint);

        Assert.Equal(2, door.GetComponent<SaveState>()!.Decorators.Count);
        Assert.Equal(["door.Flag", "door.Second", "door.Open", "hidden.Flag"], world.Save.Stored(SaveType.Checkpoint).Keys);
    }

    /// <summary>
    /// Configure receives the same decorator instance twice, yet Init and LoadData reach only the
    /// copies. That is why the shared one keeps a null State and each copy remembers its own
    /// SaveState.
    /// </summary>
    [Fact]
    public void EachStateWorksOnItsOwnCopyOfASharedDecorator()
    {
        var world = new World();
        var shared = new FlagDecorator();
        var a = Saved("a", SaveType.Checkpoint, shared);
        var b = Saved("b", SaveType.Checkpoint, shared);
        world.Listener(a, b);
        // The two values differ so that a copy reading under the other state's GUID would be
        // noticed.
        world.Save.Store(SaveType.Checkpoint, ("a.Flag", false), ("b.Flag", true));

        world.Save.System.Load(SaveType.Checkpoint);

        var copyA = (FlagDecorator)a.GetComponent<SaveState>()!.Decorators[0]!;
        var copyB = (FlagDecorator)b.GetComponent<SaveState>()!.Decorators[0]!;
        Assert.NotSame(shared, copyA);
        Assert.NotSame(copyA, copyB);
        Assert.Same(a.GetComponent<SaveState>(), copyA.State);
        Assert.Null(shared.State);
        Assert.Equal([false], copyA.Loaded);
        Assert.Equal([true], copyB.Loaded);
    }

    /// <summary>
    /// A load sets the door to true through the listener. Once the root is destroyed, a stored
    /// false no longer reaches the component, which therefore stays true.
    /// </summary>
    [Fact]
    public void LoadingRestoresSaveablesAndADestroyedListenerStopsRelaying()
    {
        var world = new World();
        var door = Saved("door", SaveType.Checkpoint);
        var component = door.AddComponent<Door>();
        var root = world.Listener(door);
        world.Save.Store(SaveType.Checkpoint, ("door.Open", true));

        world.Save.System.Load(SaveType.Checkpoint);
        Assert.True(component.Open);

        world.Scene.Destroy(root);
        // Destroy is followed by a flush so that the removal is carried out before the next load.
        world.Scene.FlushDestroyed();
        world.Save.Store(SaveType.Checkpoint, ("door.Open", false));
        world.Save.System.Load(SaveType.Checkpoint);
        Assert.True(component.Open);
    }

    [Fact]
    public void TheManagerLoadsThePersistentTypesThenTheLevelProgressOnStart()
    {
        var world = new World();
        // Types without a record produce no load signal, so each one gets a dummy entry.
        // Checkpoint has one too, which proves that its absence from the trace is the manager's
        // choice and not a missing record.
        foreach (var t in new[] { SaveType.Options, SaveType.Score, SaveType.Checkpoint, SaveType.Tutorial, SaveType.LevelsUnlocked })
            world.Save.Store(t, ("x", 1));
        var go = new GameObject("Save");
        go.AddComponent<SaveManager>();
        world.Scene.AddRoot(go);

        // The loads are expected from the manager's Start, which runs here and not when the root
        // is added.
        world.Scene.RunPendingStarts();

        Assert.Equal(["load Options", "load Score", "load Tutorial", "load LevelsUnlocked"], world.Save.Trace);
    }

    [Fact]
    // The record is written again after the reset, so what the reset keeps (the on/off switch) is still there after a restart.
    public void ResettingTutorialsDeletesTheRecordClearsTheTutorialAndWritesWhatItKeeps()
    {
        var world = new World();
        var tutorial = new Tutorial();
        world.Container.Bind<ITutorialProgress>().FromInstance(tutorial);
        world.Save.Store(SaveType.Tutorial, ("G.Tutorial", new List<string> { "move" }));
        var go = new GameObject("Menu");
        var reset = go.AddComponent<ProgressReset>();
        world.Scene.AddRoot(go);

        // Called without running pending starts, so the component has to work with what injection
        // gave it when the root was added.
        reset.ResetAllTutorials();

        Assert.Equal(["delete Tutorial", "save Tutorial"], world.Save.Trace);
        Assert.Equal(1, tutorial.Resets);
        // The tutorial double writes nothing on a save, and a save without entries leaves storage
        // untouched. The record is empty only because the delete came first.
        Assert.Empty(world.Save.Stored(SaveType.Tutorial));
    }

    /// <summary>
    /// With no ITutorialProgress bound there is nothing to reset or write back, so the trace ends
    /// after the delete and one error is logged.
    /// </summary>
    [Fact]
    public void ResettingTutorialsWithoutATutorialStillDeletesAndSaysSo()
    {
        var world = new World();
        var go = new GameObject("Menu");
        var reset = go.AddComponent<ProgressReset>();
        world.Scene.AddRoot(go);
        using var log = new LogCapture();

        reset.ResetAllTutorials();

        Assert.Equal(["delete Tutorial"], world.Save.Trace);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Scores and unlocked levels are separate records, so deleting Score leaves the completed
    /// count of 2 in place. Unlike the tutorial reset, no save follows.
    /// </summary>
    [Fact]
    public void ResettingStarsDropsScoresButNotTheUnlockedLevels()
    {
        var world = new World();
        world.Save.Store(SaveType.Score, ("PlayTime0", 3f));
        world.Save.Store(SaveType.LevelsUnlocked, ("LevelsCompleted", 2));
        var go = new GameObject("Menu");
        var reset = go.AddComponent<ProgressReset>();
        world.Scene.AddRoot(go);

        reset.ResetStarProgress();

        Assert.Equal(["delete Score"], world.Save.Trace);
        Assert.Empty(world.Save.Stored(SaveType.Score));
        Assert.Equal(2, world.Save.Stored(SaveType.LevelsUnlocked)["LevelsCompleted"]);
    }

    [Fact]
    public void AStateIsAuthoredInContentWithItsGuidTypeAndDecorators()
    {
        // JSON names types by their plain name, so both assemblies must be registered before the
        // prefab is built: one holds SaveState, the other FlagDecorator.
        TypeRegistry.Register(typeof(SaveState).Assembly);
        TypeRegistry.Register(typeof(FlagDecorator).Assembly);
        // A random suffix keeps parallel or aborted runs from meeting in the same folder.
        var root = Path.Combine(Path.GetTempPath(), "vantor-save-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs"));
        Directory.CreateDirectory(Path.Combine(root, "save"));
        try
        {
            // The decorator is an asset of its own, which the prefab refers to by the key
            // "save/flag", without the extension.
            File.WriteAllText(Path.Combine(root, "save", "flag.json"), """{"type": "FlagDecorator", "Suffix": ".Lamp"}""");
            File.WriteAllText(Path.Combine(root, "prefabs", "lamp.json"), """
                { "name": "Lamp", "components": [
                  { "type": "SaveState", "_guid": {"_id": "3f1c9a4e-lamp"}, "_saveType": "Checkpoint|Options",
                    "_saveDecorators": ["save/flag", null] } ] }
                """);
            var assets = new AssetDatabase(root, Quorvel.Game.Framework.GameLayers.Table);
            var lamp = PrefabBuilder.BuildOne(assets.Load<Prefab>("prefabs/lamp"), assets);
            var world = new World();

            world.Listener(lamp);
            world.Save.System.Save(SaveType.Options);

            var state = lamp.GetComponent<SaveState>()!;
            Assert.Equal("3f1c9a4e-lamp", state.GUID);
            Assert.Equal(SaveType.Checkpoint | SaveType.Options, state.SaveType);
            // The entry name joins the authored GUID "3f1c9a4e-lamp" with the authored suffix
            // ".Lamp", so this one key proves that both values and the decorator reference were
            // read. The null entry in the list adds nothing.
            Assert.Equal(["3f1c9a4e-lamp.Lamp"], world.Save.Stored(SaveType.Options).Keys);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
