/*
 * Builds prefabs holding an ActionListPlayer, with inline actions or an action list file, and
 * checks the order of task events, the result given to the callback and the content errors. Live
 * puts a built prefab into a scene and returns its player; Play then runs as far as it can without
 * a frame. Tasks report to the list that Trace.Begin returns, so a test calls it before playing.
 * GraphFixture holds the content and is disposed after each test.
 */
using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class ActionListPlayerTests : IDisposable
{
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Rethrow makes a fault caught by the scene fail the test instead of only being logged and
    /// counted. Pending starts are run by hand because no engine steps this scene. The prefab has
    /// to contain an ActionListPlayer.
    /// </summary>
    private static ActionListPlayer Live(GameObject root)
    {
        var scene = new SceneGraph { Errors = { Rethrow = true } };
        scene.AddRoot(root);
        scene.RunPendingStarts();
        return root.GetComponentInChildren<ActionListPlayer>()!;
    }

    [Fact]
    public void PlaysAnInlineListInOrderAndEndActionEndsTheWholeListWithThatResult()
    {
        var trace = Trace.Begin();
        var player = Live(_fx.Prefab("""
            {"name": "Door", "components": [
              {"type": "ActionListPlayer", "Actions": [
                {"task": "Act", "Id": "A"}, {"task": "Act", "Id": "B", "Forever": true}, {"task": "Act", "Id": "C"}]}]}
            """));
        Assert.False(player.IsPlaying);
        bool? result = null;
        // A finishes within the call and hands over to B, which runs forever, so Play returns with
        // the list still going and no result yet.
        player.Play(r => result = r);
        Assert.Equal(["A:init", "A:execute", "A:success", "B:init", "B:execute"], trace);
        Assert.Equal("Act B", player.CurrentAction?.Info);
        // Ends the list and not just B: C never starts, B is stopped and the callback gets true.
        player.EndAction(true);
        Assert.True(result);
        Assert.False(player.IsPlaying);
        Assert.Equal(["A:init", "A:execute", "A:success", "B:init", "B:execute", "B:stop"], trace);
    }

    [Fact]
    public void InlineTasksMayReferToObjectsOfTheirDocumentAndReadTheBlackboard()
    {
        var trace = Trace.Begin();
        var player = Live(_fx.Prefab("""
            {"name": "Desk", "components": [
              {"type": "Blackboard", "_variables": [{"name": "Who", "type": "string", "value": "Mallory"}]},
              {"type": "ActionListPlayer", "Actions": {"mode": "parallel", "actions": [
                {"task": "Aim", "Target": {"$ref": "lamp"}},
                {"task": "Write", "In": "{Who}", "Copy": "{Who}"},
                {"task": "WithRecord", "Data": {"Text": "{Who}"}}]}}],
             "children": [{"name": "Lamp", "id": "lamp"}]}
            """));
        player.Play();
        // "lamp" was resolved to the child object although the reference sits inside a task, and
        // Who reached the text nested in a record. The Write task adds no entry of its own.
        Assert.Equal(["aim:Lamp", "record:Mallory"], trace);
    }

    [Fact]
    public void AnUnknownVariableInAnInlineListIsAContentError()
    {
        _fx.Write("prefabs/bad", """
            {"name": "Desk", "components": [
              {"type": "Blackboard", "_variables": [{"name": "Speed", "type": "float"}]},
              {"type": "ActionListPlayer", "Actions": [{"task": "Write", "Out": "{Sped}"}, {"task": "Write", "Copy": "{Speed}"}]}]}
            """);
        // Both faults must come from one build, in document order, each with the path down to the
        // task's parameter. Speed exists but is a float, so it fails on its type and not on its
        // name. No player is needed, as the check happens before anything is played.
        var e = Assert.Throws<ContentException>(() => PrefabBuilder.BuildOne(_fx.Assets.Load<Prefab>("prefabs/bad"), _fx.Assets));
        Assert.Equal([
            "content/prefabs/bad.json: $.components[1].Actions[0].Out: unknown variable 'Sped' (not on the blackboard of 'Desk')",
            "content/prefabs/bad.json: $.components[1].Actions[1].Copy: variable 'Speed' is a float, the parameter needs a string",
        ], e.Problems);
    }

    [Fact]
    public void PlaysAnActionListAsset()
    {
        var trace = Trace.Begin();
        // The list has to be on disk before the prefab that names it is built.
        _fx.Write("graphs/intro", """{"graph": "ActionList", "actions": [{"task": "Act", "Id": "A"}, {"task": "Act", "Id": "B", "Ticks": 1}]}""");
        var player = Live(_fx.Prefab("""{"name": "Intro", "components": [{"type": "ActionListPlayer", "Graph": "graphs/intro"}]}"""));
        bool? result = null;
        player.Play(r => result = r);
        // B needs one tick: Play leaves it running, and this single graph update ends it and, with
        // it, the list.
        player.GameObject.Scene.Clock.BeginFrame(0.1f);
        player.GameObject.Scene.GetSystem<GraphSystem>().Update(0.1f);
        Assert.True(result);
        Assert.Equal(["A:init", "A:execute", "A:success", "B:init", "B:execute", "B:update", "B:success"], trace);
    }

    [Fact]
    public void AFailingActionEndsASequentialListWithFailure()
    {
        var trace = Trace.Begin();
        var player = Live(_fx.Prefab("""
            {"name": "P", "components": [{"type": "ActionListPlayer", "Actions": [{"task": "Act", "Id": "A", "Succeed": false}, {"task": "Act", "Id": "B"}]}]}
            """));
        bool? result = null;
        player.Play(r => result = r);
        // The failure arrives during Play, without a frame, and B is not executed.
        Assert.False(result);
        Assert.DoesNotContain("B:execute", trace);
    }
}
