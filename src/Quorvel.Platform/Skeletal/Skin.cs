namespace Quorvel.Platform.Skeletal;

/// <summary>
/// A look: which sprite each slot shows for each attachment name. Looks are made of parts, so a
/// skin can be combined from others (a body, an outfit, a hair style).
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), SpriteAttachment> _attachments = [];

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => _attachments.Count;

    public SpriteAttachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>Every entry as (slot index, attachment name, attachment), in no particular order.</summary>
    public IEnumerable<(int SlotIndex, string Name, SpriteAttachment Attachment)> Attachments =>
        _attachments.Select(kv => (kv.Key.Slot, kv.Key.Name, kv.Value));

    /// <summary>A new skin with the entries of the parts in order; a later part's entry replaces an earlier one's.</summary>
    public static Skin Combine(string name, params IEnumerable<Skin> parts)
    {
        var skin = new Skin(name);
        foreach (var part in parts) skin.AddAll(part);
        return skin;
    }

    internal void Set(int slotIndex, string name, SpriteAttachment attachment) => _attachments[(slotIndex, name)] = attachment;

    internal void AddAll(Skin other)
    {
        foreach (var (key, value) in other._attachments) _attachments[key] = value;
    }

    public override string ToString() => Name;
}
