/*
 * Pins down when a scene calls a component's lifecycle methods and in which order. Each test takes
 * a new SceneGraph and an emptied log from Fresh, builds objects that carry Recorder components,
 * drives the scene by hand, and compares the "id:callback" lines that the recorders wrote. Starts
 * and destruction happen only when the test calls RunPendingStarts and FlushDestroyed. The log is
 * static and shared by the recorders, so a test that reads it must call Fresh first.
 */
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that callbacks of different objects land in one list and their order relative
        /// to each other can be checked.
        /// </summary>
        public static List<string> Log { get; } = [];

        public string Id = "";

        protected internal override void Awake() => Log.Add(Id + ":awake");

        protected internal override void OnEnable() => Log.Add(Id + ":enable");

        protected internal override void Start() => Log.Add(Id + ":start");

        protected internal override void OnDisable() => Log.Add(Id + ":disable");

        protected internal override void OnDestroy() => Log.Add(Id + ":destroy");
    }

    private static (SceneGraph scene, List<string> log) Fresh()
    {
        // The list outlives a test, so it is emptied here. This relies on xUnit running the tests
        // of one class one after another.
        Recorder.Log.Clear();
        return (new SceneGraph { Errors = { Rethrow = true } }, Recorder.Log);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsFirstActiveAndRunsOnce()
    {
        var (scene, log) = Fresh();
        var go = new GameObject("a");
        // The object is made inactive before it gets its component and joins the scene; otherwise
        // adding it would already wake the component.
        go.SetActive(false);
        go.AddComponent(new Recorder { Id = "a" });
        scene.AddRoot(go);
        Assert.Empty(log);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["a:awake", "a:enable", "a:disable", "a:enable"], log);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstFrameInWhichTheComponentIsEnabled()
    {
        var (scene, log) = Fresh();
        var go = scene.CreateObject("a");
        // Disabled before it is added, so the first RunPendingStarts finds nothing to start. The
        // component must stay pending, because the later call has to start it.
        var r = (Recorder)go.AddComponent(new Recorder { Id = "a", Enabled = false });
        scene.RunPendingStarts();
        Assert.DoesNotContain("a:start", log);
        r.Enabled = true;
        scene.RunPendingStarts();
        // The second call shows that a started component leaves the pending set.
        scene.RunPendingStarts();
        Assert.Single(log, "a:start");
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndReachesChildren()
    {
        var (scene, log) = Fresh();
        var parent = scene.CreateObject("p");
        parent.AddComponent(new Recorder { Id = "p" });
        var child = scene.CreateObject("c", parent.Transform);
        child.AddComponent(new Recorder { Id = "c" });
        // Drops the awake and enable lines, so that what follows is caused by the destruction
        // alone.
        log.Clear();
        scene.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.Empty(log);
        scene.FlushDestroyed();
        Assert.True(child.IsDestroyed);
        // The whole subtree is disabled before anything in it is destroyed, and in both rounds the
        // child comes before its parent.
        Assert.Equal(["c:disable", "p:disable", "c:destroy", "p:destroy"], log);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeButKeepsActiveSelf()
    {
        var (scene, log) = Fresh();
        var parent = scene.CreateObject("p");
        var child = scene.CreateObject("c", parent.Transform);
        child.AddComponent(new Recorder { Id = "c" });
        parent.SetActive(false);
        // ActiveSelf is the object's own switch and stays true; ActiveInHierarchy also depends on
        // the parents, and it is what triggers the disable.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(["c:awake", "c:enable", "c:disable"], log);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ChildQueriesSkipInactiveObjectsUnlessAsked(bool includeInactive, int expected)
    {
        var (scene, _) = Fresh();
        var root = scene.CreateObject("r");
        scene.CreateObject("a", root.Transform).AddComponent(new Recorder());
        var hidden = scene.CreateObject("b", root.Transform);
        hidden.AddComponent(new Recorder());
        hidden.SetActive(false);
        Assert.Equal(expected, root.GetComponentsInChildren<Recorder>(includeInactive).Length);
        // Object "a" stays active in both rows, so there is a recorder to find whichever way
        // inactive objects are treated.
        Assert.NotNull(scene.FindFirst<Recorder>());
    }
}
