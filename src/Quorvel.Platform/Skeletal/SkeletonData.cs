using Quorvel.Platform.Content;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// One skeleton file, loaded once and shared by every character made from it: bones, slots, skins,
/// user events, animations and the authored mix times. Per-character state lives in <see cref="Skeleton"/>.
/// </summary>
public sealed class SkeletonData : IAsset
{
    private readonly Dictionary<string, BoneData> _bonesByName;
    private readonly Dictionary<string, SlotData> _slotsByName;
    private readonly Dictionary<string, Skin> _skinsByName;
    private readonly Dictionary<string, EventData> _eventsByName;
    private readonly Dictionary<string, Animation> _animationsByName;
    private readonly Dictionary<(string From, string To), float> _mixes;

    internal SkeletonData(string key, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots, IReadOnlyList<Skin> skins,
        IReadOnlyList<EventData> events, IReadOnlyList<Animation> animations, float defaultMix, Dictionary<(string From, string To), float> mixes)
    {
        Key = key;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Events = events;
        Animations = animations;
        DefaultMix = defaultMix;
        _mixes = mixes;
        _bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        _slotsByName = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _skinsByName = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _eventsByName = events.ToDictionary(e => e.Name, StringComparer.Ordinal);
        _animationsByName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        DefaultSkin = FindSkin(DEFAULT_SKIN);
    }

    public const string DEFAULT_SKIN = "default";

    /// <summary>The asset key, for example "skeletons/character".</summary>
    public string Key { get; }

    /// <summary>Skeleton units (pixels of the art) per world unit.</summary>
    public float PixelsPerUnit { get; internal init; } = Rendering.Sprite.DEFAULT_PIXELS_PER_UNIT;

    /// <summary>Parents before children; the first bone is the root.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In setup draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>The skin named "default": where an attachment is looked up when the current skin lacks it.</summary>
    public Skin? DefaultSkin { get; }

    public IReadOnlyList<EventData> Events { get; }

    public IReadOnlyList<Animation> Animations { get; }

    /// <summary>Seconds of crossfade between two animations that have no mix of their own.</summary>
    public float DefaultMix { get; }

    /// <summary>The authored per-pair mix times.</summary>
    public IReadOnlyDictionary<(string From, string To), float> Mixes => _mixes;

    public BoneData? FindBone(string name) => _bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => _skinsByName.GetValueOrDefault(name);

    public EventData? FindEvent(string name) => _eventsByName.GetValueOrDefault(name);

    public Animation? FindAnimation(string name) => _animationsByName.GetValueOrDefault(name);

    public override string ToString() => Key;
}
