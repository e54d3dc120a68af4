/*
 * Composes the main scene's container in one pass through InstallBindings: save types first, then
 * signals, services and scene managers. Bindings may refer to ones made further down, since they
 * only describe how to get an object. Services marked NonLazy are created at start-up even if
 * nothing asks for them; the others wait for a request. Scene components come from the serialized
 * fields or a search of the scene, through IoCUtilities when the game needs them and through
 * BindIfPresent when it can run without them.
 */
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Levels;
using Quorvel.Game.Web;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.IoC;

/// <summary>
/// The composition root of the main scene: declares every signal of the game, binds the
/// long-lived services as single instances and the scene managers.
/// </summary>
public sealed class RootInstaller : SceneInstaller
{
    /// <summary>
    /// Used only when _gameFSM is not an object of this scene; a copy of the template is then
    /// created at start-up.
    /// </summary>
    [SerializeField] private Prefab? _gameFSMTemplate;

    [SerializeField] private GameFSM? _gameFSM;

    /// <summary>
    /// The component fields from here on may be left empty: binding then falls back to the first
    /// component of that type in the scene.
    /// </summary>
    [SerializeField] private CoroutineExecutor? _coroutineExecutor;

    [SerializeField] private LevelManager? _levelManager;

    [SerializeField] private Localization.LocalizationManager? _localizationManager;

    [SerializeField] private StarDatabaseManager? _starDatabase;

    [SerializeField] private CameraSystem.SpecialCameras.AttentionCamera? _attentionCamera;

    [SerializeField] private CameraSystem.SpecialCameras.SnapshotCamera? _snapshotCamera;

    [SerializeField] private Audio.SoundDatabaseManager? _soundDatabase;

    public override void InstallBindings()
    {
        // These are static calls, so they act outside this container. The names are literals and
        // not taken from the types, so renaming a class in code leaves its name here unchanged.
        JsonSaveSerializer.AllowType(typeof(StarDatabase.StarType), "StarType");
        JsonSaveSerializer.AllowType(typeof(List<TimelineStepData>), "List<TimelineStepData>");
        DeclareSignals(Container);
        BindServices();
        BindManagers();
    }

    /// <summary>Declares the 27 signals, in the game's order.</summary>
    public static void DeclareSignals(DiContainer c)
    {
        // Being static and taking the container as a parameter, this can declare the same signals
        // for a container that this installer does not compose.
        c.DeclareSignal<InputSignals.ObjectClickSignal>();
        c.DeclareSignal<InputSignals.ClickSignal>();
        c.DeclareSignal<InputSignals.DragSignal>();
        // GameSignalListener subscribes to the three frame signals, the two state signals and the
        // two pause signals declared here, so removing one affects the components built on it.
        c.DeclareSignal<UpdateSignal>();
        c.DeclareSignal<FixedUpdateSignal>();
        c.DeclareSignal<LateUpdateSignal>();
        // Called in the middle of the list to keep the save signals at their place in the
        // declaration order.
        DeclareSaveSignals(c);
        c.DeclareSignal<BeforeStateChangedSignal<GameStates>>();
        c.DeclareSignal<StateChangedSignal<GameStates>>();
        c.DeclareSignal<PauseSignal>();
        c.DeclareSignal<UnpauseSignal>();
        c.DeclareSignal<LevelRestartSignal>();
        c.DeclareSignal<LevelLoadedSignal>();
        c.DeclareSignal<ResolutionChangedSignal>();
        DeclareLocalizationSignal(c);
        c.DeclareSignal<GameOverSignal>();
        c.DeclareSignal<GlossaryEntrySignal>();
        c.DeclareSignal<SuspicionChangedSignal>();
        c.DeclareSignal<SuspicionFullSignal>();
        c.DeclareSignal<StarSuspicionFullSignal>();
        c.DeclareSignal<StarTimeFullSignal>();
        c.DeclareSignal<LevelEndSignal>();
        c.DeclareSignal<AddHotspotTimelineEntrySignal>();
        c.DeclareSignal<RecalculatePhysicsSignal>();
    }

    private static void DeclareSaveSignals(DiContainer c)
    {
        c.DeclareSignal<SaveSignal>();
        c.DeclareSignal<LoadSignal>();
        c.DeclareSignal<MigrateSignal>();
        c.DeclareSignal<DeleteSignal>();
    }

    private static void DeclareLocalizationSignal(DiContainer c) => c.DeclareSignal<Localization.LocalizationUpdateSignal>();

    private void BindServices()
    {
        // Bound under its own type only and without NonLazy, so it is created when first
        // requested.
        Container.Bind<LevelFactory>().AsSingle();
        Container.Bind<Level.Factory>().AsSingle();
        Container.BindInterfacesAndSelfTo<FrameSignalSource>().AsSingle().NonLazy();
        // Binding the interfaces as well exposes GameTime as IInitializable and ITickable. Its
        // clock advances only through Tick, so binding the class alone would not offer it for
        // ticking.
        Container.BindInterfacesAndSelfTo<GameTime>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<InputManager>().AsSingle().NonLazy();
        // KeyboardPlay's constructor asks for PlayerSettings, GameFSM and LevelManager, all bound
        // later in this pass, so it cannot be created before the installer has finished.
        Container.BindInterfacesAndSelfTo<KeyboardPlay>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<ChangeBroadcaster>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<GameKnowledge>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<SaveSystem>().AsSingle().NonLazy();
        Container.Bind<GameQuit>().AsSingle();
        Container.Bind<Quorvel.Game.UI.ScreenKeepOut>().AsSingle();
        Container.BindInterfacesAndSelfTo<Settings.PlayerSettings>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<Settings.DisplaySettingsApplier>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<CheckpointSystem>().AsSingle().NonLazy();
        // Before the game-over rules: the report is taken when suspicion fills up, before the catch halts the action under way.
        Container.BindInterfacesAndSelfTo<BustReport>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<GameOverRules>().AsSingle();
        // Without NonLazy this line does not force creation; the object appears when something
        // resolves it or one of its interfaces.
        Container.BindInterfacesAndSelfTo<Suspicion>().AsSingle();
        Container.BindInterfacesAndSelfTo<GameMechanics.ActorInformationSystem.ActorInformationManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<LevelTimer>().AsSingle();
        Container.BindInterfacesAndSelfTo<ExploitTimeline>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<LookAlikeTimeline>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<HotspotTimeline>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<StarRules>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<LevelEnd>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<LevelCheckpoint>().AsSingle().NonLazy();
        // The tutorial dialog keeps the training level's record; a scene without one starts a new game with the first level.
        if (Container.Scene?.FindFirst<GameMechanics.TutorialSystem.TutorialDialog>(true) is null)
            Container.Bind<ITutorialLevel>().To<FirstLevelAsTutorial>().AsSingle();
        WebInstaller.Install(Container);
        Container.BindInterfacesAndSelfTo<Web.Analytics.AnalyticsCommon>().AsSingle().NonLazy();
        GameMechanics.LearningSystem.LearningInstaller.Install(Container);
        Container.BindInterfacesAndSelfTo<Audio.SuspicionSounds>().AsSingle().NonLazy();
    }

    // The sound is optional: a scene without it (a test's, a tool's) runs silent instead of failing to compose.
    private void BindIfPresent<T>(T? instance) where T : Component
    {
        // An assigned component wins and the scene is searched only when the field is null. Unlike
        // BindManager, this does not check that the assigned object belongs to the scene.
        instance ??= Container.Scene?.FindFirst<T>(true);
        // With nothing found, T stays unbound, whereas BindManager leaves a binding that throws
        // once it is resolved.
        if (instance is not null) Container.BindInterfacesAndSelfTo<T>().FromInstance(instance);
    }

    private void BindManagers()
    {
        IoCUtilities<CameraSystem.SpecialCameras.AttentionCamera>.BindManager(Container, _attentionCamera);
        IoCUtilities<CameraSystem.SpecialCameras.SnapshotCamera>.BindManager(Container, _snapshotCamera);
        // The only manager with a template. With _gameFSM empty and the template assigned,
        // BindManager binds a new copy and never searches the scene, so a GameFSM already placed
        // there would not be the one bound.
        IoCUtilities<GameFSM>.BindManager(Container, _gameFSM, _gameFSMTemplate);
        IoCUtilities<LevelManager>.BindManager(Container, _levelManager);
        BindIfPresent(_soundDatabase);
        // Passing null means there is no field for this type, so it comes from the scene search
        // alone.
        BindIfPresent<Audio.AudioManager>(null);
        BindIfPresent<GameSettings.AudioSettings>(null);
        BindIfPresent<GameMechanics.TutorialSystem.TutorialDialog>(null);
        IoCUtilities<Localization.LocalizationManager>.BindManager(Container, _localizationManager);
        IoCUtilities<StarDatabaseManager>.BindManager(Container, _starDatabase);
        // Nine contributors share the IDumpContributor contract, each added as a binding of its
        // own; a further one needs another such line and no change to the rest.
        Container.Bind<Boot.IDumpContributor>().To<Boot.LevelDumpContributor>().AsSingle();
        Container.Bind<Boot.IAutomationElementSource>().To<Quorvel.Game.UI.UiAutomationSource>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.ScreenDumpContributor>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.HotspotDumpContributor>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.NpcDumpContributor>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.CheckpointDumpContributor>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.PresentationDumpContributor>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.ReviewDumpContributor>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.AudioDumpContributor>().AsSingle();
        Container.Bind<Boot.IDumpContributor>().To<Boot.TutorialDumpContributor>().AsSingle();
        IoCUtilities<CoroutineExecutor>.BindManager(Container, _coroutineExecutor);
    }
}
