using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Content;
using Quorvel.Platform.Headless;

namespace Vantor;

/// <summary>Loads every scene, prefab, graph and asset of content/ and reports every problem (--check-content).</summary>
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
                if (asset is not Prefab prefab) continue;
                var roots = PrefabBuilder.Build(prefab, assets);
                // Scenes and levels are what is alive at once; a prefab alone may leave its GUID to each placement.
                if (key.StartsWith("scenes/", StringComparison.Ordinal) || key.StartsWith("levels/", StringComparison.Ordinal))
                    problems.AddRange(Quorvel.Game.Framework.SaveGame.SaveStateGuids.Check(prefab.File, roots));
            }
            catch (ContentException e)
            {
                problems.AddRange(e.Problems);
            }
        }
        problems.AddRange(Quorvel.Platform.Graphs.GraphLoader.CheckAll(assets));
        if (assets.TryLoad<TextAsset>("Localization") is { } table)
            problems.AddRange(Quorvel.Game.Localization.StringTableCheck.FindProblems(table.Text, ["English", "German", "French", "Italian"]));
        else
            problems.Add("content/Localization.csv: missing");
        try
        {
            using (var boot = GameBoot.Start(new HeadlessBackend(), new BootOptions { ContentRoot = contentRoot, FixedDelta = 1f / 60f }))
                boot.Step(2);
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

    public static int Run(string contentRoot)
    {
        var problems = FindProblems(contentRoot);
        foreach (var p in problems) Console.Error.WriteLine(p);
        if (problems.Count == 0)
        {
            Console.WriteLine("content OK");
            return GameHost.EXIT_OK;
        }
        Console.Error.WriteLine($"{problems.Count} problem(s) in content");
        return GameHost.EXIT_CONTENT;
    }
}
