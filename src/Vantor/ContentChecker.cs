using Quorvel.Game.Audio;
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Content;
using Quorvel.Platform.Headless;

namespace Vantor;

/// <summary>
/// Loads every scene, prefab, graph and asset of content/ and reports every problem (--check-content):
/// besides what loading finds, every SVG is drawn as the window would draw it, every font is
/// checked as the window's rasterizer would read it, and every level is built.
/// </summary>
public static class ContentChecker
{
    /// <summary>The sound database every sound name is checked against.</summary>
    public const string SOUND_DATABASE = "audio/sounds";

    public static List<string> FindProblems(string contentRoot)
    {
        TypeRegistry.Register(typeof(GameBoot).Assembly);
        var problems = new List<string>();
        // Strict: a missing or unplayable sound is a problem of whatever refers to it (the game itself goes on without it).
        var assets = new AssetDatabase(contentRoot, Quorvel.Game.Framework.GameLayers.Table) { StrictSounds = true };
        ContentLoaders.RegisterAll(assets);
        // A broken database reports its own problems below; the sound names are then checked against nothing.
        var sounds = assets.TryLoad<SoundDatabase>(SOUND_DATABASE);
        if (!assets.Exists(SOUND_DATABASE)) problems.Add($"content/{SOUND_DATABASE}.json: missing");
        foreach (var key in assets.Keys("", ".json", ".svg", ".wav", ".ogg", ".csv"))
        {
            try
            {
                var asset = assets.Load(key, typeof(object));
                if (asset is Prefab prefab)
                {
                    var roots = PrefabBuilder.Build(prefab, assets);
                    if (sounds is not null) problems.AddRange(SoundReferenceCheck.FindProblems(prefab.File, roots, sounds));
                    // Scenes and levels are what is alive at once; a prefab alone may leave its GUID to each placement.
                    if (key.StartsWith("scenes/", StringComparison.Ordinal) || key.StartsWith("levels/", StringComparison.Ordinal))
                        problems.AddRange(Quorvel.Game.Framework.SaveGame.SaveStateGuids.Check(prefab.File, roots));
                }
                if (asset is SoundDatabase database) problems.AddRange(database.Problems().Select(p => $"content/{key}.json: {p}"));
                if (asset is Quorvel.Platform.Rendering.Sprite { Svg: { } svg } sprite
                    && Quorvel.Platform.Raylib.SvgCheck.Problem(svg, sprite.PixelSize.X, sprite.PixelSize.Y) is { } drawing)
                    problems.Add($"content/{key}.svg: {drawing}");
            }
            catch (ContentException e)
            {
                problems.AddRange(e.Problems);
            }
        }
        problems.AddRange(Quorvel.Platform.Graphs.GraphLoader.CheckAll(assets));
        problems.AddRange(FontProblems(contentRoot));
        if (assets.TryLoad<TextAsset>("Localization") is { } table)
            problems.AddRange(Quorvel.Game.Localization.StringTableCheck.FindProblems(table.Text, ["English", "German", "French", "Italian"]));
        else
            problems.Add("content/Localization.csv: missing");
        try
        {
            using (var boot = GameBoot.Start(new HeadlessBackend(), new BootOptions { ContentRoot = contentRoot, FixedDelta = 1f / 60f }))
            {
                problems.AddRange(boot.FindLevelProblems());
                boot.Step(2);
            }
            // The splash's own objects are injected and woken before the main scene exists.
            using var splash = GameBoot.Start(new HeadlessBackend(), new BootOptions { ContentRoot = contentRoot, FixedDelta = 1f / 60f, Splash = GameOptions.SPLASH_SCENE });
            splash.Step(2);
        }
        catch (Exception e) when (e is ContentException or Quorvel.Platform.IoC.ResolveException)
        {
            problems.Add("the main scene does not compose: " + e.Message);
        }
        return problems.Distinct().ToList();
    }

    /// <summary>Every font of content and the window's two faces, checked as its rasterizer would read them.</summary>
    private static IEnumerable<string> FontProblems(string contentRoot)
    {
        foreach (var file in WindowedBackend.FontFiles)
            if (!File.Exists(Path.Combine(contentRoot, file))) yield return $"content/{file}: missing (the window needs it)";
        if (!Directory.Exists(contentRoot)) yield break;
        foreach (var path in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            if (FontCheck.Problem(path) is { } problem) yield return $"content/{Path.GetRelativePath(contentRoot, path).Replace('\\', '/')}: {problem}";
        }
    }

    public static int Run(string contentRoot, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var problems = FindProblems(contentRoot);
        foreach (var p in problems) errors.WriteLine(p);
        if (problems.Count == 0)
        {
            Console.WriteLine("content OK");
            return GameHost.EXIT_OK;
        }
        errors.WriteLine($"{problems.Count} problem(s) in content");
        return GameHost.EXIT_CONTENT;
    }
}
