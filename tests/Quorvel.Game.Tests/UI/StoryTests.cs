/*
 * Checks the comic story: when taps move it on, which state starts it, and how its panels are laid
 * out. Story builds a controller in a world with 0.1 s frames, Enter fires the state that starts
 * the telling, and Tap presses Space and runs a frame. Timing depends on the sum of steps and
 * taps, so adding either one shifts the later checks. The layout test calls StoryLayout directly
 * and needs no world.
 */
using System.Numerics;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.UI.Story;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.UI;

public class StoryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the two
    /// buttons are not shared between tests.
    /// </summary>
    private readonly TestWorld _world = new(0.1f);
    private readonly GameObject _continue;
    private readonly GameObject _skip;

    public StoryTests()
    {
        _world.Container.BindInstance(_world.Engine.Input);
        _world.Start();
        _continue = _world.Scene.CreateObject("Continue");
        _skip = _world.Scene.CreateObject("Skip");
    }

    /// <summary>
    /// Everything the controller uses is set before the object is injected and joins the scene. The
    /// area and the state are set by field name, so a rename in StoryController breaks this only at
    /// run time.
    /// </summary>
    private StoryController Story(int panels, GameStates state = GameStates.StoryStart)
    {
        var go = new GameObject("Story", isRect: true);
        var area = new GameObject("Comic", isRect: true);
        area.SetParent(go);
        ((RectTransform)area.Transform).SizeDelta = new Vector2(1600, 600);
        var text = go.AddComponent<Text>();
        var story = go.AddComponent<StoryController>();
        story.TextField = text;
        story.FadeDuration = 2;
        story.ContinueButton = _continue;
        story.SkipButton = _skip;
        story.StoryPanels = Enumerable.Range(1, panels).Select(i => new StoryPanel { TextKey = "story_" + i }).ToList();
        Fields.Set(story, "_comicArea", (RectTransform)area.Transform);
        Fields.Set(story, "_state", state);
        Quorvel.Platform.IoC.ContainerPrefabExtensions.InjectTree(_world.Container, _world.Scene, go);
        _world.Scene.AddRoot(go);
        return story;
    }

    private void Enter(GameStates state) => _world.Bus.Fire(new StateChangedSignal<GameStates>(state));

    /// <summary>
    /// The key takes effect in the frame that follows, so each tap also moves the clock on by 0.1
    /// s.
    /// </summary>
    private void Tap()
    {
        _world.Backend.ScriptedInput.TapKey(Key.Space);
        _world.Step();
    }

    [Fact]
    public void TapsInTheFirstSecondShowNothingNewAndLaterOnesFinishTheRunningFadeAndShowTheNextPanel()
    {
        var story = Story(3);
        Enter(GameStates.StoryStart);
        Assert.Equal(0, story.CurrentPanel);
        Assert.Equal(StoryController.DEFAULT_TEXT, story.CurrentText);

        // Three frames and the tap make 0.4 s, still inside the first second, so the tap is
        // ignored.
        _world.Step(3);
        Tap();
        Assert.Equal(0, story.CurrentPanel);

        // The clock now stands at about 1.2 s: taps count, yet the 2 s fade of the first panel is
        // still running. The tap completes that fade and starts the next panel in one go.
        _world.Step(8);
        Assert.True(story.PanelAlpha(0) is > 0 and < 1);
        Tap();
        Assert.Equal(1, story.CurrentPanel);
        Assert.Equal(1, story.PanelAlpha(0));
        Assert.True(story.PanelAlpha(1) < 1);
        Assert.False(_continue.ActiveSelf);

        // Continue replaces Skip as soon as the last panel begins, not when it has faded in. A
        // further tap has no panel to go to and leaves the index at 2.
        Tap();
        Assert.Equal(2, story.CurrentPanel);
        Assert.True(_continue.ActiveSelf);
        Assert.False(_skip.ActiveSelf);
        Tap();
        Assert.Equal(2, story.CurrentPanel);
        // 2.2 s is longer than the 2 s fade, so the last panel must be fully visible.
        _world.Step(22);
        Assert.Equal(1, story.PanelAlpha(2));
    }

    [Fact]
    public void AOnePanelStoryOffersContinueWithItsFirstPanel()
    {
        Story(1);
        Enter(GameStates.StoryStart);

        Assert.True(_continue.ActiveSelf);
        Assert.False(_skip.ActiveSelf);
    }

    [Fact]
    public void AStoryIsToldOnlyInItsOwnStateAndFromTheStartEachTime()
    {
        var story = Story(4, GameStates.StoryEnd);
        Enter(GameStates.StoryStart);
        Assert.False(story.IsTelling);
        // -1 means that no panel has been shown yet.
        Assert.Equal(-1, story.CurrentPanel);

        Enter(GameStates.StoryEnd);
        _world.Step(12);
        Tap();
        Tap();
        Assert.Equal(2, story.CurrentPanel);
        // Leaving the state stops the telling but keeps the last index, so the tap changes
        // nothing. Only entering StoryEnd again goes back to panel 0 and clears the later panels.
        Enter(GameStates.LevelMap);
        Tap();
        Assert.Equal(2, story.CurrentPanel);

        Enter(GameStates.StoryEnd);
        Assert.Equal(0, story.CurrentPanel);
        Assert.Equal(0, story.PanelAlpha(1));
        Assert.Equal("end", story.Which);
    }

    [Theory]
    [InlineData(6, 3, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(2, 2, 1)]
    [InlineData(1, 1, 1)]
    public void PanelsFillTheAreaInAGridOfOneShape(int count, int columns, int rows)
    {
        var area = new Vector2(1776, 640);
        var rects = StoryLayout.Grid(count, area, 16f / 9f, 24);

        Assert.Equal(count, rects.Length);
        // Rounding Y puts panels of one row in the same group despite small float differences. The
        // fullest row gives the columns, so 5 panels still count as 3 columns with a short second
        // row.
        Assert.Equal(columns, rects.GroupBy(r => MathF.Round(r.Y)).Max(row => row.Count()));
        Assert.Equal(rows, rects.Select(r => MathF.Round(r.Y)).Distinct().Count());
        foreach (var r in rects)
        {
            Assert.Equal(16f / 9f, r.Width / r.Height, 3);
            Assert.True(r.X >= -0.01f && r.XMax <= area.X + 0.01f && r.Y >= -0.01f && r.YMax <= area.Y + 0.01f, $"{r} lies outside the area");
        }
        // Y grows upwards, so a later panel either sits in a lower row with a smaller Y or further
        // right. The margin of 1 keeps rounding noise from passing as a new row.
        for (var i = 1; i < count; i++)
            Assert.True(rects[i].Y < rects[i - 1].Y - 1 || rects[i].X > rects[i - 1].X, "reading order: left to right, then down");
        // No panels must give an empty array, not a failure.
        Assert.Empty(StoryLayout.Grid(0, area, 16f / 9f, 24));
    }
}
