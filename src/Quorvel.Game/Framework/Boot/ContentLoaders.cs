using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Registers the loaders of the asset kinds beyond the engine's own (graphs, skeletons).</summary>
public static class ContentLoaders
{
    public static void RegisterAll(AssetDatabase assets)
    {
        SkeletonDataLoader.Register(assets);
        GraphLoader.Register(assets);
    }
}
