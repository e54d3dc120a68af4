/*
 * Wires a headless backend, an engine and a dependency container together as the game's root
 * would, without a window. The constructor only binds; a test adds its own bindings, calls Start
 * to run the kernel, and then drives time by calling Step.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.IoC;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests;

/// <summary>A headless engine with a root container that knows the game's signals and clock, for unit tests of components.</summary>
public sealed class TestWorld
{
    public TestWorld(float frameDelta = 1f / 60f)
    {
        Quorvel.Platform.Content.TypeRegistry.Register(typeof(GameTime).Assembly);
        Backend = new HeadlessBackend(1920, 1080, frameDelta);
        Engine = new GameEngine(Backend, frameDelta);
        // An exception in a component reaches the test and fails it, rather than being only
        // recorded by the scene.
        Engine.Scene.Errors.Rethrow = true;
        Engine.Scene.GetSystem<Quorvel.Platform.Rendering.RenderRegistry>().SortingLayers = GameLayers.Sorting;
        Container = new DiContainer(Engine.Scene);
        Container.BindInstance(Engine.Context);
        Container.BindInstance(Engine.Clock);
        Container.BindInstance(Engine.Scene);
        RootInstaller.DeclareSignals(Container);
        Container.BindInterfacesAndSelfTo<FrameSignalSource>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<GameTime>().AsSingle().NonLazy();
        // The scene and the engine get the container and its kernel here, so components added
        // later can be injected and the bound services run with the frames.
        Engine.Scene.Injector = Container;
        Engine.Kernel = Container.Kernel;
    }

    public HeadlessBackend Backend { get; }

    public GameEngine Engine { get; }

    public DiContainer Container { get; }

    public SceneGraph Scene => Engine.Scene;

    public SignalBus Bus => Container.SignalBus;

    /// <summary>This world's game clock.</summary>
    public GameTime Time => Container.Resolve<GameTime>();

    /// <summary>Starts the kernel (after the test's own bindings) and runs one frame.</summary>
    public TestWorld Start()
    {
        Container.Kernel.Start();
        return this;
    }

    /// <summary>
    /// Advances by whole frames of the constructor's frameDelta; 60 steps at the default are one
    /// second.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    public T Add<T>(string name = "obj", Transform? parent = null) where T : Component, new() => Scene.CreateObject(name, parent).AddComponent<T>();
}
