using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Rendering;

/// <summary>The cameras, renderers and extra passes of one scene, kept as they enable and disable.</summary>
public sealed class RenderRegistry : ISceneSystem
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<IRenderPass> _passes = [];
    private int _sequence;

    public SceneGraph? Scene { get; private set; }

    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public RenderPipeline? Pipeline { get; set; }

    /// <summary>The drawing order of the sorting layers; the game sets its own at start-up.</summary>
    public SortingLayers SortingLayers { get; set; } = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<IRenderPass> Passes => _passes;

    public void Attach(SceneGraph scene) => Scene = scene;

    internal void Add(Renderer r)
    {
        if (_renderers.Contains(r)) return;
        r.Sequence = _sequence++;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    public void AddPass(IRenderPass pass)
    {
        if (!_passes.Contains(pass)) _passes.Add(pass);
    }

    public void RemovePass(IRenderPass pass) => _passes.Remove(pass);

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == EngineTags.MAIN_CAMERA) return c;
                first ??= c;
            }
            return first;
        }
    }
}
