using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Graphs;

/// <summary>The lifecycle notices of the test tasks, per test (tests run in parallel).</summary>
internal static class Trace
{
    private static readonly AsyncLocal<List<string>?> _current = new();

    public static List<string> Begin() => _current.Value = [];

    public static void Add(string notice) => _current.Value?.Add(notice);
}

/// <summary>An enumeration of the test assembly, for enumeration-typed variables.</summary>
internal enum Mood
{
    Calm = 0,
    Alert = 1,
    Busted = 2,
}

/// <summary>A throw-away content folder with the graph loader registered and the test tasks known.</summary>
internal sealed class GraphFixture : IDisposable
{
    private readonly string _dir;

    public GraphFixture()
    {
        TypeRegistry.Register(typeof(GraphFixture).Assembly);
        _dir = Path.Combine(Path.GetTempPath(), "vantor-graphs-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(Root, "graphs"));
        Assets = new AssetDatabase(Root);
        GraphLoader.Register(Assets);
    }

    public string Root { get; }

    public AssetDatabase Assets { get; }

    public void Write(string key, string json)
    {
        var file = Path.Combine(Root, key + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public GraphAsset Graph(string json, string key = "graphs/test")
    {
        Write(key, json);
        return Assets.Load<GraphAsset>(key);
    }

    public IReadOnlyList<string> Problems(string json, string key = "graphs/test")
    {
        Write(key, json);
        var e = Assert.Throws<ContentException>(() => Assets.Load<GraphAsset>(key));
        return e.Problems;
    }

    public GameObject Prefab(string json, string key = "prefabs/test")
    {
        Write(key, json);
        return PrefabBuilder.BuildOne(Assets.Load<Prefab>(key), Assets);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Steps a standalone graph frame by frame on a hand-set clock.</summary>
internal static class Run
{
    public static void Frames(GraphInstance graph, int frames, float delta = 0.1f)
    {
        var clock = new ManualGraphClock(delta);
        graph.Clock = clock;
        for (var i = 0; i < frames; i++) graph.Tick();
    }
}

// Test tasks. Each writes its notices to the trace as "Id:notice". Their fields are set from graph content.
#pragma warning disable CS0649

/// <summary>Ends after <see cref="Ticks"/> updates (0: in its execute) with <see cref="Succeed"/>; never with <see cref="Forever"/>.</summary>
internal sealed class Act : ActionTask
{
    public string Id = "";
    public int Ticks;
    public bool Succeed = true;
    public bool Forever;
    private int _updates;

    public override string Info => "Act " + Id;

    protected override string? OnInit()
    {
        Trace.Add(Id + ":init");
        return null;
    }

    protected override void OnExecute()
    {
        _updates = 0;
        Trace.Add(Id + ":execute");
        if (!Forever && Ticks == 0) End();
    }

    protected override void OnUpdate()
    {
        _updates++;
        Trace.Add(Id + ":update");
        if (!Forever && _updates >= Ticks) End();
    }

    private void End()
    {
        Trace.Add(Id + (Succeed ? ":success" : ":failure"));
        EndAction(Succeed);
    }

    protected override void OnStop() => Trace.Add(Id + ":stop");

    protected override void OnPause() => Trace.Add(Id + ":pause");

    protected override void OnResume() => Trace.Add(Id + ":resume");
}

/// <summary>A condition reading a bool parameter (usually bound to a variable).</summary>
internal sealed class Cond : ConditionTask
{
    public string Id = "";
    public BBParameter<bool> Value = new(false);

    protected override bool OnCheck()
    {
        var v = Value.Value;
        Trace.Add($"{Id}:{(v ? "true" : "false")}");
        return v;
    }

    protected override void OnEnable() => Trace.Add(Id + ":enable");

    protected override void OnDisable() => Trace.Add(Id + ":disable");
}

/// <summary>Waits <see cref="Seconds"/> of graph time, then succeeds.</summary>
internal sealed class WaitFor : ActionTask
{
    public BBParameter<float> Seconds = new(1f);

    public override string Info => "Wait " + Seconds + " sec.";

    protected override void OnUpdate()
    {
        if (ElapsedTime >= Seconds.Value) EndAction(true);
    }
}

/// <summary>Writes <see cref="Value"/> into <see cref="Out"/> and, when set, copies <see cref="In"/> into <see cref="Copy"/>.</summary>
internal sealed class Write : ActionTask
{
    public BBParameter<float> Out = new();
    public float Value;
    public BBParameter<string> In = new();
    public BBParameter<string> Copy = new();

    protected override void OnExecute()
    {
        if (Out.UsesVariable) Out.Value = Value;
        if (Copy.UsesVariable) Copy.Value = In.Value;
        EndAction(true);
    }
}

/// <summary>Stands in for the game's container provider: tasks inject themselves through it.</summary>
internal sealed class Provider : Component
{
    public int Injections;

    public void Inject(object target)
    {
        Injections++;
        if (target is Injected i) i.Service = "injected by " + Name;
    }
}

/// <summary>A task with a container-provider agent that injects itself at initialisation.</summary>
internal sealed class Injected : ActionTask<Provider>
{
    public string? Service;

    protected override string? OnInit()
    {
        Agent.Inject(this);
        return null;
    }

    protected override void OnExecute()
    {
        Trace.Add("service:" + Service);
        EndAction(true);
    }
}

/// <summary>Fails its initialisation.</summary>
internal sealed class Broken : ActionTask
{
    protected override string? OnInit() => "broken on purpose";

    protected override void OnExecute() => Trace.Add("broken:execute");
}

/// <summary>Throws from its execute.</summary>
internal sealed class Throws : ActionTask
{
    protected override void OnExecute() => throw new ArgumentOutOfRangeException(nameof(Throws), "out of range on purpose");
}

/// <summary>Stops its own graph (through the owner when there is one) from inside its execute.</summary>
internal sealed class StopGraph : ActionTask
{
    public bool Success = true;
    public bool PauseInstead;

    protected override void OnExecute()
    {
        Trace.Add("stopgraph:execute");
        if (PauseInstead) Graph!.Outermost.Pause();
        else Graph!.Outermost.Stop(Success);
        EndAction(true);
    }
}

/// <summary>Enters a state of its machine from inside its execute.</summary>
internal sealed class GoTo : ActionTask
{
    public string State = "";

    protected override void OnExecute()
    {
        Trace.Add("goto:" + State);
        ((StateMachine)Graph!).EnterState(State);
        EndAction(true);
    }
}

/// <summary>A record holding a parameter, to show that parameters inside records bind too.</summary>
internal sealed class Holder
{
    public BBParameter<string> Text = new("");
}

internal sealed class WithRecord : ActionTask
{
    public Holder Data = new();

    protected override void OnExecute()
    {
        Trace.Add("record:" + Data.Text.Value);
        EndAction(true);
    }
}

/// <summary>Names the object its parameter holds.</summary>
internal sealed class Aim : ActionTask
{
    public BBParameter<GameObject> Target = new();

    public override string Info => "Aim at " + Target;

    protected override void OnExecute()
    {
        Trace.Add("aim:" + (Target.Value?.Name ?? "nothing"));
        EndAction(true);
    }
}

/// <summary>Starts the tree owner on another object, from inside a graph.</summary>
internal sealed class StartOther : ActionTask
{
    public BBParameter<GameObject> Other = new();

    protected override void OnExecute()
    {
        Other.Value.GetComponent<BehaviourTreeOwner>()!.StartBehaviour();
        EndAction(true);
    }
}
