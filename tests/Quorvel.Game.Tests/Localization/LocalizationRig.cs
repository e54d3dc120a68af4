/*
 * Builds a small game around a LocalizationManager: a scene, a container, in-memory preferences, a
 * recording log and a temporary content folder with one string table. The constructor makes every
 * binding and subscribes its own recorder before any manager exists, so Signals misses nothing. A
 * test may still change Prefs, Container or System before it calls AddManager, which creates the
 * manager at once. Dispose must run to release the log capture and delete the folder.
 */
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;
using Quorvel.Platform.Scene;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.Localization;

/// <summary>A bare scene with a container, a content folder holding one string table, and a recording log.</summary>
internal sealed class LocalizationRig : IDisposable
{
    /// <summary>
    /// Each row serves a lookup case: a title line, a header with a column to ignore, escaped
    /// quotes, a key with no translations, and a second "hello" that must lose to the first.
    /// </summary>
    public const string TABLE =
        "#test table,\n" +
        "KEY,English,German,French,Italian,Notes IGNORE\n" +
        "hello,Hello,Hallo,Bonjour,Ciao,a translator note\n" +
        "quote,\"Say \\\"\"hi\\\"\"\",\"Sag \\\"\"hallo\\\"\"\",Dis « salut »,Di’ “ciao”\n" +
        "only_en,Just English,,,\n" +
        "hello,Second Hello,Zweites Hallo,Second bonjour,Secondo ciao\n";

    private readonly LogCapture _capture;
    private readonly string _dir;

    public LocalizationRig(string? table = TABLE, SystemLanguage system = SystemLanguage.English)
    {
        _capture = new LogCapture(Logged);
        _dir = Path.Combine(Path.GetTempPath(), "vantor-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        // Null leaves the folder without a table, while an empty string writes an empty file;
        // tests use both.
        if (table is not null) File.WriteAllText(Path.Combine(_dir, "Localization.csv"), table);
        Scene = new SceneGraph { Errors = { Rethrow = true } };
        Container = new DiContainer(Scene);
        Container.DeclareSignal<LocalizationUpdateSignal>();
        Container.Bind<IPreferences>().FromInstance(Prefs);
        Container.Bind<AssetDatabase>().FromInstance(new AssetDatabase(_dir));
        System = system;
        // The lambda reads System when the detector calls it, so a value set after construction
        // still counts for detections that come later.
        Container.Bind<SystemLanguageDetector>().FromInstance(new SystemLanguageDetector(_ => LocaleOf(System)));
        Scene.Injector = Container;
        // This recorder is itself one subscriber, which tests that count subscribers must include.
        Container.SignalBus.Subscribe<LocalizationUpdateSignal>(s => Signals.Add(s.Key));
    }

    public SceneGraph Scene { get; }

    public DiContainer Container { get; }

    public MemoryPreferences Prefs { get; } = new();

    public RecordingLogSink Logged { get; } = new();

    public SystemLanguage System { get; set; }

    /// <summary>The language codes of every update signal so far, in order.</summary>
    public List<string> Signals { get; } = [];

    public List<string> Errors => [.. Logged.Errors];

    /// <summary>Creates the manager (its creation runs at once); <paramref name="configure"/> sets authored fields first.</summary>
    public LocalizationManager AddManager(Action<LocalizationManager>? configure = null)
    {
        var go = new GameObject("Localization");
        var manager = go.AddComponent<LocalizationManager>();
        configure?.Invoke(manager);
        // A second manager on the same rig is created but not bound, so the container keeps
        // handing out the first one.
        if (!Container.HasBinding<LocalizationManager>()) Container.BindInstance(manager);
        // Adding the root runs the manager's creation, so configure and the binding have to come
        // before it.
        Scene.AddRoot(go);
        return manager;
    }

    /// <summary>Adds a file to the rig's content folder ("prefabs/x.json").</summary>
    public void WriteContent(string relativePath, string text)
    {
        var path = Path.Combine(_dir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        _capture.Dispose();
        try
        {
            // A folder that cannot be removed, for instance because a file is still open, must not
            // fail a test that passed. Exceptions of other kinds still get through.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Goes from the enum back to a locale name, so tests run the real detector. Languages without
    /// a case, Unknown among them, become "C".
    /// </summary>
    private static string LocaleOf(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "en_GB.UTF-8",
        SystemLanguage.German => "de_DE.UTF-8",
        SystemLanguage.French => "fr_FR.UTF-8",
        SystemLanguage.Italian => "it_IT.UTF-8",
        SystemLanguage.Spanish => "es_ES.UTF-8",
        _ => "C",
    };
}
