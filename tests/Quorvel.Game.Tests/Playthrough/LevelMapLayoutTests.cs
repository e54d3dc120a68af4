using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.LevelSelectSystem;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The level map of a whole campaign on every screen shape: each pin on screen, apart from the others and from the map's buttons.</summary>
public sealed class LevelMapLayoutTests(NineLevels content) : IClassFixture<NineLevels>
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1440, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void EveryPinIsOnScreenClearOfTheOthersAndOfTheButtons(int width, int height)
    {
        using var run = new GameRun(contentRoot: content.Root, width: width, height: height);
        run.Resolve<GameKnowledge>().LevelsCompleted = 3;
        run.Seconds(0.5f);
        run.Resolve<GameFSM>().SetState(GameStates.LevelMap);
        run.Seconds(0.5f);
        var ui = run.Boot.Scene.GetSystem<UiSystem>();
        ui.UpdateLayout();
        run.Boot.Step();
        ui.UpdateLayout();

        var nodes = run.Boot.Scene.FindFirst<LevelMapView>()!.Nodes;
        Assert.Equal(9, nodes.Count);
        // What a node draws: the pin, the number under it and the stars under that (the node's own rect is a wider click area).
        var drawn = nodes.Select(n => new[] { "Pin", "Number", "Stars" }
            .Select(part => ((RectTransform)n.GameObject.Transform.Find(part)!).ScreenRect).ToArray()).ToList();
        var others = new[] { "BackButton", "GlossaryButton", "WatchOpeningButton", "Details", "Title" }
            .Select(name => run.Boot.Scene.FindObject(name))
            .Where(go => go is { ActiveInHierarchy: true })
            .Select(go => (go!.Name, Rect: ((RectTransform)go.Transform).ScreenRect))
            .ToList();
        for (var i = 0; i < drawn.Count; i++)
            foreach (var p in drawn[i])
            {
                Assert.True(p.X >= 0 && p.XMax <= width && p.Y >= 0 && p.YMax <= height, $"pin {i} {p} is off the {width}×{height} screen");
                for (var j = i + 1; j < drawn.Count; j++)
                    Assert.DoesNotContain(drawn[j], q => p.Overlaps(q));
                foreach (var (name, rect) in others)
                    Assert.False(p.Overlaps(rect), $"pin {i} {p} overlaps {name} {rect} at {width}×{height}");
            }
    }
}
