/*
 * Loads one skeleton from the content folder and animates a crowd that shares its data, each
 * character with its own skeleton and animation state. Setup spreads skins and animations over the
 * crowd and warms it up by calling Frame, the method that is measured.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Platform.Content;
using Quorvel.Platform.Skeletal;

namespace Vantor.Bench;

/// <summary>One frame of character animation for a building full of people: advance, pose, world transforms.</summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private readonly List<(Skeleton Skeleton, AnimationState State)> _characters = [];

    [Params(40)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var assets = new AssetDatabase(FindContent(), Quorvel.Game.Framework.GameLayers.Table);
        SkeletonDataLoader.Register(assets);
        var data = assets.Load<SkeletonData>("skeletons/character");
        var mix = new AnimationStateData(data);
        string[] loops = ["idle", "walk", "wait", "phone-call", "type", "stairs-up"];
        for (var i = 0; i < Characters; i++)
        {
            var skeleton = new Skeleton(data);
            // Counts back from the last skin: character 0 takes the last, character 7 the eighth
            // from the end, character 8 the last again. The data must hold at least eight skins.
            skeleton.SetSkin(data.Skins[^(1 + i % 8)].Name);
            var state = new AnimationState(mix);
            state.SetAnimation(0, loops[i % loops.Length], true);
            // Every third character, 14 of 40, also starts a one-shot on a second track above its
            // loop.
            if (i % 3 == 0) state.SetAnimation(1, "press-button", false).Alpha = 0.7f;
            _characters.Add((skeleton, state));
        }
        for (var f = 0; f < 120; f++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        foreach (var (skeleton, state) in _characters)
        {
            // The order matters: time advances, the pose is written to the bones, and world
            // transforms are then computed from that pose.
            state.Update(1f / 60);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
        }
    }

    /// <summary>
    /// Climbs from the program's own folder towards the root until a content folder with the
    /// character skeleton turns up, so the working directory does not matter.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "skeletons", "character.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/skeletons not found");
    }
}
