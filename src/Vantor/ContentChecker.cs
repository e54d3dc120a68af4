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
    public static List<string> FindProblems(string contentRoot)
    {
        TypeRegistry.Register(typeof(GameBoot).Assembly);
        var problems = new List<string>();
        var assets = new AssetDatabase(contentRoot, Quorvel.Game.Framework.GameLayers.Table);
        ContentLoaders.RegisterAll(assets);
        foreach (var key in assets.Keys("", ".json", ".svg", ".wav", ".ogg", ".csv"))
        {
            try
            {
                var asset = assets.Load(key, typeof(object));
                if (asset is Prefab prefab) PrefabBuilder.Build(prefab, assets);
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
        problems.AddRange(FileProblems(contentRoot));
        if (assets.TryLoad<TextAsset>("Localization") is { } table)
            problems.AddRange(Quorvel.Game.Localization.StringTableCheck.FindProblems(table.Text, ["English", "German", "French", "Italian"]));
        else
            problems.Add("content/Localization.csv: missing");
        try
        {
            using var boot = GameBoot.Start(new HeadlessBackend(), new BootOptions { ContentRoot = contentRoot, FixedDelta = 1f / 60f });
            problems.AddRange(boot.FindLevelProblems());
            boot.Step(2);
        }
        catch (Exception e) when (e is ContentException or Quorvel.Platform.IoC.ResolveException)
        {
            problems.Add("the main scene does not compose: " + e.Message);
        }
        return problems.Distinct().ToList();
    }

    /// <summary>
    /// Every font of content and the window's two faces, checked as its rasterizer would read them,
    /// and every sound file's header.
    /// </summary>
    private static IEnumerable<string> FileProblems(string contentRoot)
    {
        foreach (var file in WindowedBackend.FontFiles)
            if (!File.Exists(Path.Combine(contentRoot, file))) yield return $"content/{file}: missing (the window needs it)";
        if (!Directory.Exists(contentRoot)) yield break;
        foreach (var path in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var problem = Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".ttf" or ".otf" => FontCheck.Problem(path),
                ".wav" or ".ogg" => SoundFileCheck.Problem(path),
                _ => null,
            };
            if (problem is not null) yield return $"content/{Path.GetRelativePath(contentRoot, path).Replace('\\', '/')}: {problem}";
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
