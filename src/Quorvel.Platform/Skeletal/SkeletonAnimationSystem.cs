using Quorvel.Platform.Engine;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// Advances every enabled <see cref="SkeletonAnimation"/> of a scene once per frame, on engine
/// time or on the game clock, and holds the slot effects the skeleton renderer knows.
/// </summary>
public sealed class SkeletonAnimationSystem : ISceneSystem, IUpdateSystem
{
    private readonly List<SkeletonAnimation> _animations = [];
    private readonly List<SkeletonAnimation> _snapshot = [];
    private readonly Dictionary<string, ISlotEffect> _effects = new(StringComparer.Ordinal);
    private bool _changed;

    public SceneGraph? Scene { get; private set; }

    /// <summary>
    /// The game's pausable clock, read by skeletons with <see cref="SkeletonAnimation.UseGameTime"/>;
    /// until the game sets it they run on engine time.
    /// </summary>
    public ISkeletonClock? GameClock { get; set; }

    public IReadOnlyList<SkeletonAnimation> Animations => _animations;

    public void Attach(SceneGraph scene) => Scene = scene;

    /// <summary>Lets material overrides name an effect this renderer does not draw by itself.</summary>
    public void RegisterEffect(string name, ISlotEffect effect) => _effects[name] = effect;

    public ISlotEffect? FindEffect(string name) => _effects.GetValueOrDefault(name);

    public void Update(float deltaTime)
    {
        if (_changed)
        {
            // A listener may enable or disable skeletons while they are ticked; tick the ones present at the start.
            _snapshot.Clear();
            _snapshot.AddRange(_animations);
            _changed = false;
        }
        foreach (var a in _snapshot)
            if (a.IsActiveAndEnabled) a.Tick(deltaTime, GameClock);
    }

    internal void Add(SkeletonAnimation animation)
    {
        if (_animations.Contains(animation)) return;
        _animations.Add(animation);
        _changed = true;
    }

    internal void Remove(SkeletonAnimation animation)
    {
        if (_animations.Remove(animation)) _changed = true;
    }
}
