using System.Numerics;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// A character drawn by a skeleton: owns its <see cref="Skeleton"/> and <see cref="AnimationState"/>,
/// advances them every frame (on the game clock or on engine time) and draws each slot's sprite
/// with its bone's transform, sorted like any other renderer.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    /// <summary>The skeleton file, for example "skeletons/character".</summary>
    public SkeletonData? SkeletonDataAsset;

    /// <summary>The skin set on creation; empty uses only the default skin.</summary>
    public string InitialSkin = "";

    /// <summary>The animation started on track 0 on creation; empty starts none.</summary>
    public string InitialAnimation = "";

    /// <summary>Whether <see cref="InitialAnimation"/> loops.</summary>
    public bool Loop = true;

    /// <summary>Multiplies the delta this skeleton advances by.</summary>
    public float TimeScale = 1;

    /// <summary>Advance on the game clock (stops while the game is paused) rather than on engine time.</summary>
    public bool UseGameTime = true;

    private Skeleton? _skeleton;
    private AnimationState? _state;
    private SkeletonAnimationSystem? _system;

    /// <summary>A clock of this skeleton's own, used instead of the scene's game clock when <see cref="UseGameTime"/> is set.</summary>
    public ISkeletonClock? Clock { get; set; }

    /// <summary>The pose; null until skeleton data is set.</summary>
    public Skeleton? Skeleton
    {
        get
        {
            EnsureInitialized();
            return _skeleton;
        }
    }

    public AnimationState? AnimationState
    {
        get
        {
            EnsureInitialized();
            return _state;
        }
    }

    public bool IsValid => Skeleton is not null;

    /// <summary>Raised after each update has posed the skeleton, before drawing (to adjust bones by code).</summary>
    public event Action<SkeletonAnimation>? UpdateComplete;

    /// <summary>Builds the skeleton and the animation state from <see cref="SkeletonDataAsset"/>; again when <paramref name="overwrite"/> is set.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (_skeleton is not null && !overwrite) return;
        _skeleton = null;
        _state = null;
        if (SkeletonDataAsset is not { } data) return;
        var skeleton = new Skeleton(data);
        if (!string.IsNullOrEmpty(InitialSkin))
        {
            if (data.FindSkin(InitialSkin) is { } skin) skeleton.SetSkin(skin);
            else Log.ErrorFormat("{0}: skeleton '{1}' has no skin '{2}'", this, data.Key, InitialSkin);
        }
        skeleton.SetSlotsToSetupPose();
        var state = new AnimationState(new AnimationStateData(data)) { Errors = GameObjectOrNull?.SceneOrNull?.Errors };
        _skeleton = skeleton;
        _state = state;
        if (!string.IsNullOrEmpty(InitialAnimation))
        {
            if (data.FindAnimation(InitialAnimation) is { } anim) state.SetAnimation(0, anim, Loop);
            else Log.ErrorFormat("{0}: skeleton '{1}' has no animation '{2}'", this, data.Key, InitialAnimation);
        }
        Update(0);
    }

    /// <summary>Advances the animation by <paramref name="deltaTime"/> seconds (before <see cref="TimeScale"/>) and poses the skeleton.</summary>
    public void Update(float deltaTime)
    {
        EnsureInitialized();
        if (_skeleton is null || _state is null) return;
        _state.Update(deltaTime * TimeScale);
        _state.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
        UpdateComplete?.Invoke(this);
    }

    /// <summary>The world position of a skeleton-space point (a bone's, for example), with the object's transform.</summary>
    public Vector2 SkeletonToWorld(Vector2 skeletonPoint)
    {
        var ppu = SkeletonDataAsset?.PixelsPerUnit ?? Sprite.DEFAULT_PIXELS_PER_UNIT;
        var p = Transform.TransformPoint(new Vector3(skeletonPoint / ppu, 0));
        return new Vector2(p.X, p.Y);
    }

    internal void Tick(float engineDelta, ISkeletonClock? gameClock)
    {
        var delta = UseGameTime && (Clock ?? gameClock) is { } clock ? clock.DeltaTime : engineDelta;
        Update(delta);
    }

    public override void Render(RenderContext context)
    {
        var skeleton = Skeleton;
        if (skeleton is null || Tint.A <= 0) return;
        var ppu = SkeletonDataAsset!.PixelsPerUnit;
        var lossy = Transform.LossyScale;
        var objectScale = new Vector2(lossy.X, lossy.Y);
        var objectRotation = Transform.Rotation;
        // A mirrored object turns its parts the other way.
        var rotationSign = MathF.Sign(lossy.X * lossy.Y) < 0 ? -1 : 1;
        var baseColor = Tint * skeleton.Color;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not { } attachment) continue;
            var material = slot.MaterialOverride;
            var color = baseColor * slot.Color * attachment.Color;
            if (material is not null) color *= material.Tint;
            if (color.A <= 0) continue;
            var pose = attachment.ComputePose(slot.Bone);
            var position = SkeletonToWorld(pose.Position);
            var size = attachment.Sprite.WorldSize * pose.Scale * objectScale;
            var rotation = objectRotation + rotationSign * pose.Rotation;
            if (material?.Effect is { } effect && DrawEffect(context, effect, attachment.Sprite, position, size, rotation, color)) continue;
            context.DrawSprite(attachment.Sprite, position, size, rotation, color);
        }
    }

    private bool DrawEffect(RenderContext context, string effect, Sprite sprite, Vector2 position, Vector2 size, float rotation, Color color)
    {
        switch (effect)
        {
            case MaterialOverride.HIDDEN:
                return true;
            case MaterialOverride.SILHOUETTE:
                // Without a shader the closest to a flat shape is the art darkened toward the tint's hue.
                context.DrawSprite(sprite, position, size, rotation, new Color(color.R * 0.2f, color.G * 0.2f, color.B * 0.2f, color.A));
                return true;
        }
        if (_system?.FindEffect(effect) is not { } custom) return false;
        custom.Draw(context, sprite, position, size, rotation, color);
        return true;
    }

    protected internal override void Awake() => EnsureInitialized();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _system = GameObject.Scene.GetSystem<SkeletonAnimationSystem>();
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _system?.Remove(this);
    }

    private void EnsureInitialized()
    {
        if (_skeleton is null && SkeletonDataAsset is not null) Initialize();
    }
}
