using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Rendering;

/// <summary>The cameras, renderers and extra passes of one scene, kept as they enable and disable.</summary>
public sealed class RenderRegistry : ISceneSystem
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<IRenderPass> _passes = [];
    private IRenderPass[] _passSnapshot = [];
    private int _sequence;

    public SceneGraph? Scene { get; private set; }

    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public RenderPipeline? Pipeline { get; set; }

    /// <summary>The drawing order of the sorting layers; the game sets its own at start-up.</summary>
    public SortingLayers SortingLayers { get; set; } = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The renderers as a list, walked without boxing an enumerator every frame.</summary>
    internal List<Renderer> RendererList => _renderers;

    internal List<Camera> CameraList => _cameras;

    /// <summary>
    /// The passes as they were when the frame began to walk them: a pass may add or remove one
    /// while drawing. Made again only when the list changes, not copied every frame.
    /// </summary>
    internal IRenderPass[] PassSnapshot => _passSnapshot;

    /// <summary>Moves on whenever a renderer is added or removed.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<IRenderPass> Passes => _passes;

    public void Attach(SceneGraph scene) => Scene = scene;

    internal void Add(Renderer r)
    {
        if (_renderers.Contains(r)) return;
        r.Sequence = _sequence++;
        _renderers.Add(r);
        Version++;
    }

    internal void Remove(Renderer r)
    {
        if (_renderers.Remove(r)) Version++;
    }

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    public void AddPass(IRenderPass pass)
    {
        if (_passes.Contains(pass)) return;
        _passes.Add(pass);
        _passSnapshot = [.. _passes];
    }

    public void RemovePass(IRenderPass pass)
    {
        if (_passes.Remove(pass)) _passSnapshot = [.. _passes];
    }

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == EngineTags.MAIN_CAMERA) return c;
                first ??= c;
            }
            return first;
        }
    }
}
