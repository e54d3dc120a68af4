/*
 * Checks how changes of game state reach the web and screen layers: as analytics hits in one test,
 * as turns to landscape in the other. One Recorder plays both receivers and is bound in the
 * container before the world starts, so that the class under test is given it. The tests then fire
 * signals on the world's bus and read what the Recorder collected.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.UI;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Analytics;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;

namespace Quorvel.Game.Tests.Web;

public class AnalyticsTests
{
    private sealed class Recorder : IWebCommunicator, IScreenOrientation
    {
        public List<string> Hits { get; } = [];

        public int Turns;

        public bool Connected => false;

        /// <summary>
        /// Events sent by type alone are noted by their type name, so an unexpected one would break
        /// the exact list the test compares.
        /// </summary>
        public void SendEvent<T>() where T : IEventsModel, new() => Hits.Add(typeof(T).Name);

        /// <summary>
        /// Keeps only the values of analytics hits; other kinds of event in the same request are
        /// left out.
        /// </summary>
        public void SendEvent(EventsRequestModel requestModel) =>
            Hits.AddRange(((BaseEventsModel)requestModel.Events).Events.Where(e => e.Type == AnalyticsHit.TYPE).Select(e => (string)e.Value));

        public void SendLevelScore(LevelScoreRequestModel requestModel) { }

        public void ForceSend<T>(IRequestModel model, Action<T?> callback, string api) where T : BaseResponseModel, new() { }

        public void SetLandscapeLeft() => Turns++;
    }

    [Fact]
    public void TheGamesMomentsBecomeAnalyticsHitsForTheCommunicator()
    {
        var world = new TestWorld();
        var recorder = new Recorder();
        world.Container.Bind<IWebCommunicator>().FromInstance(recorder);
        world.Container.BindInterfacesAndSelfTo<AnalyticsCommon>().AsSingle().NonLazy();
        world.Start();
        var analytics = world.Container.Resolve<AnalyticsCommon>();

        analytics.StartSession();
        // The same state can give different hits depending on what came before: the first Game is
        // a start, the Game after Pause is a resume.
        foreach (var state in new[] { GameStates.Game, GameStates.Pause, GameStates.Game, GameStates.Busted })
            world.Bus.Fire(new StateChangedSignal<GameStates>(state));
        world.Bus.Fire(new LevelRestartSignal());
        world.Bus.Fire(new StateChangedSignal<GameStates>(GameStates.Win));
        analytics.SocialHit(["Share"], "level0");

        // The order matters as well as the content. The last entry shows a social hit's path and
        // its target joined by ">".
        Assert.Equal(["Game/Start", "Game/Pause", "Game/Resume", "Game/GameOver/Lost", "Game/Restart", "Game/GameOver/Won", "Share>level0"], recorder.Hits);
    }

    /// <summary>
    /// Each state outside the glossary asks for landscape once; the two glossary states ask for
    /// nothing, so the screen may stay as the player holds it.
    /// </summary>
    [Theory]
    [InlineData(GameStates.Pause, 1)]
    [InlineData(GameStates.Game, 1)]
    [InlineData(GameStates.Glossary, 0)]
    [InlineData(GameStates.GlossaryFlipPhone, 0)]
    public void AScreenThatTurnsIsKeptInLandscapeOutsideTheGlossary(GameStates state, int turns)
    {
        var world = new TestWorld();
        var recorder = new Recorder();
        world.Container.Bind<IScreenOrientation>().FromInstance(recorder);
        world.Start();
        world.Add<ScreenOrientationEnforcer>("Orientation");

        world.Bus.Fire(new StateChangedSignal<GameStates>(state));

        Assert.Equal(turns, recorder.Turns);
    }
}
