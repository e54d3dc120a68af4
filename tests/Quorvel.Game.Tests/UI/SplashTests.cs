/*
 * Checks the splash sequence, its handover to the main scene and the random choice of a partner
 * logo. The Splash helper builds a small world with 0.1 s frames and a loader that reports ready
 * after a chosen number of frames, so picture time and load time can be varied apart. Other tests
 * start a whole GameRun with the splash scene to see that it ends in the main menu.
 */
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.UI.Splash;
using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.UI;

public class SplashTests
{
    /// <summary>
    /// Becomes loaded by frame count alone. Splash raises Frames at the end of each engine frame.
    /// </summary>
    private sealed class SlowLoader : IMainSceneLoader
    {
        public int LoadAfterFrames = 1;
        public int Frames;

        public bool IsLoaded => Frames >= LoadAfterFrames;
    }

    /// <summary>
    /// The loader and input are bound before the world starts, and the tree is injected before the
    /// root joins the scene, so the splash has its services when it begins.
    /// </summary>
    private static (TestWorld World, SplashScreenLoader Loader, SplashScreen[] Screens) Splash(int loadAfterFrames, params int[] orders)
    {
        var world = new TestWorld(0.1f);
        var loader = new SlowLoader { LoadAfterFrames = loadAfterFrames };
        world.Container.Bind<IMainSceneLoader>().FromInstance(loader);
        world.Container.BindInstance(world.Engine.Input);
        world.Start();
        var root = new GameObject("Splash");
        var screens = orders.Select(order =>
        {
            var go = new GameObject("Screen" + order);
            go.SetParent(root);
            new GameObject("Picture").SetParent(go);
            var screen = go.AddComponent<SplashScreen>();
            screen.Order = order;
            screen.DisplayDuration = 1;
            return screen;
        }).ToArray();
        var splash = root.AddComponent<SplashScreenLoader>();
        splash.FadeOut = 0.2f;
        world.Engine.FrameEnded += () => loader.Frames++;
        Quorvel.Platform.IoC.ContainerPrefabExtensions.InjectTree(world.Container, world.Scene, root);
        world.Scene.AddRoot(root);
        return (world, splash, screens);
    }

    [Fact]
    public void ThePicturesShowOneAfterAnotherByTheirOrderAndTheMainSceneTakesOverAfterTheLast()
    {
        // The orders 2, 0, 1 differ from the child order, so a splash that walked its children in
        // sequence would fail.
        var (world, loader, screens) = Splash(loadAfterFrames: 1, 2, 0, 1);
        var seen = new List<int>();
        world.Engine.FrameEnded += () =>
        {
            var shown = screens.Where(s => s.IsShown).Select(s => s.Order).ToList();
            // Only frames with exactly one shown picture count, and repeats are dropped, so the
            // list holds the sequence of pictures and not one entry per frame.
            if (shown.Count == 1 && (seen.Count == 0 || seen[^1] != shown[0])) seen.Add(shown[0]);
        };

        // After 1.5 s the second of the one-second pictures is up. At 3.5 s the three pictures and
        // the 0.2 s fade-out have had their time.
        world.Step(15);
        Assert.Equal([0, 1], seen);
        Assert.False(loader.Released);
        world.Step(20);

        Assert.Equal([0, 1, 2], seen);
        Assert.True(loader.Released);
    }

    [Fact]
    public void TheSplashStaysUntilTheMainSceneIsBuiltHoweverShortThePicturesAre()
    {
        var (world, loader, _) = Splash(loadAfterFrames: 60, 0);
        // The single picture is over after about 10 frames, but the loader needs 60. At frame 40
        // the splash must still hold, and at 65 it has let go.
        world.Step(40);
        Assert.False(loader.Released);
        world.Step(25);
        Assert.True(loader.Released);
    }

    [Fact]
    public void AFreshStartShowsTheSplashFirstAndAClickTakesThePlayerToTheMainMenu()
    {
        using var run = new GameRun(splash: "scenes/splash");
        Assert.True(run.Boot.SplashShowing);
        Assert.True(run.Boot.MainSceneActive, "the main scene runs under the splash from the second frame");
        var loader = run.Boot.Scene.FindFirst<SplashScreenLoader>()!;
        Assert.True(loader.Screens[0].IsShown);

        run.Seconds(0.5f);
        run.Backend.ScriptedInput.TapKey(Key.Space);
        run.Seconds(1);

        Assert.True(run.Boot.MainSceneActive);
        Assert.False(run.Boot.SplashShowing);
        Assert.Equal(GameStates.MainMenu, run.Resolve<GameFSM>().CurrentState);
    }

    [Fact]
    public void LeftAloneTheSplashEndsInTheMainMenu()
    {
        using var run = new GameRun(splash: "scenes/splash");
        Assert.True(run.Boot.StepUntil(() => !run.Boot.SplashShowing, 60 * 8));
        Assert.Equal(GameStates.MainMenu, run.Resolve<GameFSM>().CurrentState);
        Assert.Equal(0, run.Boot.Errors);
    }

    [Fact]
    public void APartnerLogoShowsAboutOneTimeInThreeAndNeverTwoAtOnce()
    {
        var world = new TestWorld();
        var go = world.Scene.CreateObject("Partners");
        // Switched off first so that each pass of the loop enables the object afresh, which is
        // what draws a new logo.
        go.SetActive(false);
        var logos = new[] { "a", "b", "c" }.Select(n => world.Scene.CreateObject(n, go.Transform)).ToArray();
        var scrambler = go.AddComponent<PartnerLogoScrambler>();
        scrambler.Logos = logos;
        // A fixed seed repeats the same draws, so the ranges below cannot fail by chance on one
        // run and pass on the next.
        scrambler.Random = new Random(7);
        var shown = new Dictionary<string, int>();
        for (var i = 0; i < 3000; i++)
        {
            go.SetActive(true);
            Assert.True(logos.Count(l => l.ActiveSelf) <= 1);
            if (scrambler.Shown is { } logo) shown[logo.Name] = shown.GetValueOrDefault(logo.Name) + 1;
            go.SetActive(false);
            Assert.Null(scrambler.Shown);
        }

        // One time in three gives about 1000 of 3000, and about 333 for each logo. The ranges
        // together also prove that all three appeared, since two logos could reach only 840.
        Assert.InRange(shown.Values.Sum(), 900, 1100);
        Assert.All(shown.Values, n => Assert.InRange(n, 250, 420));
    }
}
