/*
 * Turns a skeleton JSON file into one SkeletonData. Load reads the text and supplies a sprite
 * lookup, then hands both to Parse, which opens the JSON document and runs a private reader over
 * it once. The reader works section by section, resolving names against the lists and dictionaries
 * that earlier sections filled, so the order of sections matters. A problem is added to a shared
 * error list and reading goes on with a fallback value or the next element. Any entry in that list
 * makes Parse throw a ContentException carrying them all, so callers get complete data or none.
 */
using System.Globalization;
using System.Text.Json;
using Quorvel.Platform.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// Reads skeleton files ("skeletons/…" in content/). The whole file is checked before anything is
/// built; every problem is reported with the file and the JSON path, and a broken file loads nothing.
/// </summary>
/// <remarks>
/// The format (units are pixels of the art, y up, angles in degrees counter-clockwise, times in seconds):
/// <code>
/// { "pixelsPerUnit": 100,
///   "mix": { "default": 0.15, "pairs": [ { "from": "walk", "to": "idle", "duration": 0.25 } ] },
///   "bones": [ { "name": "root" }, { "name": "hip", "parent": "root", "x": 0, "y": 86, "rotation": 0, "scaleX": 1, "scaleY": 1, "length": 8 } ],
///   "slots": [ { "name": "torso", "bone": "torso", "attachment": "torso", "color": "#ffffff" } ],   // back to front
///   "skins": [ { "name": "default", "attachments": { "held": { "phone": { "sprite": "art/characters/phone", "x": 3, "y": -9,
///                "rotation": 0, "scaleX": 1, "scaleY": 1, "pivot": [0.5, 0.5], "color": "#ffffff" } } } },
///              { "name": "player", "include": ["body-tan", "outfit-hoodie"], "attachments": { "torso": { "torso": "art/characters/torso-hoodie" } } } ],
///   "events": { "press": { "int": 0, "float": 0, "string": "" } },
///   "animations": { "press-button": { "duration": 1,
///       "bones": { "arm-front-upper": { "rotate": [ { "time": 0, "angle": 0, "curve": "ease-in-out" } ],
///                                      "translate": [ { "time": 0, "x": 0, "y": 0 } ], "scale": [ { "time": 0, "x": 1, "y": 1 } ] } },
///       "slots": { "held": { "attachment": [ { "time": 0, "name": "phone" } ], "color": [ { "time": 0, "color": "#ffffffff" } ] } },
///       "drawOrder": [ { "time": 0, "order": [ "every", "slot", "once" ] } ],
///       "events": [ { "time": 0.45, "name": "press", "int": 1 } ] } } }
/// </code>
/// Parents and included skins come before their users. A skin's entries are looked up by slot and
/// attachment name; the "default" skin is the fallback. Rotations and translations are added to the
/// setup pose, scales multiply it. Curves: "linear" (default), "stepped", "ease-in", "ease-out",
/// "ease-in-out" or [cx1, cy1, cx2, cy2]. The duration is the last key's time unless given.
/// </remarks>
public static class SkeletonDataLoader
{
    /// <summary>
    /// Compared ordinally against the start of the asset key, so case counts: "skeletons/hero" goes
    /// to this loader, "Skeletons/hero" does not.
    /// </summary>
    public const string KEY_PREFIX = "skeletons/";

    /// <summary>Teaches an asset database to load skeleton files by key.</summary>
    public static void Register(AssetDatabase assets) =>
        assets.RegisterLoader(static key => key.StartsWith(KEY_PREFIX, StringComparison.Ordinal), static (db, key, file) => Load(db, key, file));

    /// <summary>
    /// The display path is used in messages, while the raw path is used to open the file. The key
    /// is passed through unchanged and becomes SkeletonData.Key.
    /// </summary>
    public static SkeletonData Load(AssetDatabase assets, string key, string file)
    {
        var display = assets.DisplayPath(file);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (IOException e)
        {
            // An I/O failure, a missing file included, becomes the same exception type as bad
            // content, so a caller has one kind of failure to handle for both.
            throw new ContentException($"{display}: cannot be read: {e.Message}");
        }
        // Parse gets the sprite lookup as a delegate and so does not depend on the asset database;
        // other callers can pass a lookup of their own.
        return Parse(text, key, display, spriteKey =>
        {
            try
            {
                return assets.Exists(spriteKey) ? assets.Load<Sprite>(spriteKey) : null;
            }
            catch (ContentException)
            {
                // A sprite that exists but fails to load is treated like one that is absent. The
                // reader then reports it at the JSON path that names it, and the rest of the file
                // is still checked instead of the load ending here.
                return null;
            }
        });
    }

    /// <summary>Builds skeleton data from JSON text; <paramref name="sprites"/> finds a sprite by key (null when there is none).</summary>
    public static SkeletonData Parse(string json, string key, string file, Func<string, Sprite?> sprites)
    {
        // JsonElement values are views into the document and stop working once it is disposed. The
        // whole read therefore happens inside this block, and the result must hold plain strings,
        // numbers and objects, not elements.
        using (var doc = JsonRead.ParseContent(json, file))
        {
            var reader = new SkeletonJsonReader(file, key, sprites);
            var data = reader.Read(doc.RootElement);
            // The exception takes the full list, so an author sees every recorded problem in one
            // run. Read returns null when it has recorded an error; both conditions are tested so
            // that the return below is known to be non-null.
            if (reader.Errors.Count > 0 || data is null) throw new ContentException(reader.Errors);
            return data;
        }
    }

    /// <summary>One pass over one file, collecting problems instead of stopping at the first.</summary>
    private sealed class SkeletonJsonReader(string file, string key, Func<string, Sprite?> sprites)
    {
        /// <summary>
        /// Position in this list equals BoneData.Index, because each bone is created with the
        /// current count and added straight after. Timelines refer to bones by that index, so the
        /// list must not be reordered.
        /// </summary>
        private readonly List<BoneData> _bones = [];
        private readonly Dictionary<string, BoneData> _bonesByName = new(StringComparer.Ordinal);
        /// <summary>
        /// Follows the same rule as the bones: position equals SlotData.Index. Skins, slot
        /// timelines and draw orders store this index instead of the name.
        /// </summary>
        private readonly List<SlotData> _slots = [];
        private readonly Dictionary<string, SlotData> _slotsByName = new(StringComparer.Ordinal);
        private readonly List<Skin> _skins = [];
        private readonly Dictionary<string, Skin> _skinsByName = new(StringComparer.Ordinal);
        /// <summary>
        /// The declared events. Besides ending up in the result, they supply the default payload
        /// for event keys in the animations.
        /// </summary>
        private readonly Dictionary<string, EventData> _events = new(StringComparer.Ordinal);
        private readonly List<Animation> _animations = [];
        /// <summary>
        /// Holds failed lookups too, as null, so a missing sprite used in ten places is searched
        /// for once but still reported at each of the ten paths.
        /// </summary>
        private readonly Dictionary<string, Sprite?> _spriteCache = new(StringComparer.Ordinal);

        /// <summary>
        /// Shared by all the readers below. Its count also serves as a signal: several checks look
        /// at it to avoid reporting the consequences of a problem already listed.
        /// </summary>
        public List<string> Errors { get; } = [];

        /// <summary>
        /// Returns null after any error, even though the sections after the faulty one have still
        /// been read and checked.
        /// </summary>
        public SkeletonData? Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error("$", "expected an object with \"bones\", \"slots\", \"skins\" and \"animations\"");
                // The other readers ask the root for properties, which throws on anything but an
                // object, so this is the one problem that ends the pass at once.
                return null;
            }
            Only(root, "$", "pixelsPerUnit", "mix", "bones", "slots", "skins", "events", "animations");
            var ppu = Number(root, "$", "pixelsPerUnit", Sprite.DEFAULT_PIXELS_PER_UNIT);
            if (ppu <= 0) Error("$.pixelsPerUnit", "expected a number above 0");
            // Each step needs the ones before it: slots name bones, skins name slots, setup
            // attachments are looked up in skins, event keys name declared events, and mixes name
            // animations. Moving a step earlier would make valid names look unknown. For the same
            // reason one mistake can cause follow-on messages: a rejected bone also makes its
            // slots report an unknown bone.
            ReadBones(root);
            ReadSlots(root);
            ReadSkins(root);
            ReadSlotAttachmentsExist();
            ReadEvents(root);
            ReadAnimations(root);
            var (defaultMix, mixes) = ReadMixes(root);
            // Nothing is built from a partly valid read. The SkeletonData constructor can
            // therefore rely on bone, slot and skin names being unique, which its name
            // dictionaries need.
            if (Errors.Count > 0) return null;
            return new SkeletonData(key, _bones, _slots, _skins, [.. _events.Values], _animations, defaultMix, mixes) { PixelsPerUnit = ppu };
        }

        private void ReadBones(JsonElement root)
        {
            if (!Array(root, "$", "bones", required: true, out var bones)) return;
            var i = 0;
            foreach (var b in bones.EnumerateArray())
            {
                // The path counts array elements, while the bone's index counts accepted bones.
                // The two drift apart once an element is skipped, but a skip also records an
                // error, so no such index reaches a finished skeleton.
                var path = $"$.bones[{i++}]";
                if (!IsObject(b, path)) continue;
                Only(b, path, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
                var name = Name(b, path, "name");
                if (name is null) continue;
                // The first bone of a name wins and the second is dropped with an error, so that
                // later parent lookups still have one clear answer.
                if (_bonesByName.ContainsKey(name))
                {
                    Error(path + ".name", $"a second bone named '{name}'");
                    continue;
                }
                BoneData? parent = null;
                var parentName = OptionalString(b, path, "parent");
                // Parents are looked up among the bones read so far. A bone is registered at the
                // end of its turn, so it cannot name itself or a later bone, which rules out
                // cycles and lets a single forward walk over the list meet each parent before its
                // children. These errors don't skip the bone: it is still added, so its children
                // and slots are not reported as unknown as well.
                if (parentName is not null && !_bonesByName.TryGetValue(parentName, out parent))
                    Error(path + ".parent", $"unknown bone '{parentName}' (a parent must come before its children)");
                else if (parentName is null && _bones.Count > 0)
                    Error(path + ".parent", "only the first bone may be without a parent");
                else if (parentName is not null && _bones.Count == 0)
                    Error(path + ".parent", "the first bone is the root and has no parent");
                var length = Number(b, path, "length", 0);
                if (length < 0) Error(path + ".length", "expected a length of 0 or more");
                var bone = new BoneData(_bones.Count, name, parent)
                {
                    X = Number(b, path, "x", 0),
                    Y = Number(b, path, "y", 0),
                    Rotation = Number(b, path, "rotation", 0),
                    ScaleX = Number(b, path, "scaleX", 1),
                    ScaleY = Number(b, path, "scaleY", 1),
                    Length = length,
                };
                _bones.Add(bone);
                _bonesByName[name] = bone;
            }
            // Covers an empty array. When elements were present but all rejected, their own errors
            // already explain the empty list, so a further message is left out.
            if (_bones.Count == 0 && Errors.Count == 0) Error("$.bones", "expected at least the root bone");
        }

        private void ReadSlots(JsonElement root)
        {
            if (!Array(root, "$", "slots", required: true, out var slots)) return;
            var i = 0;
            foreach (var s in slots.EnumerateArray())
            {
                var path = $"$.slots[{i++}]";
                if (!IsObject(s, path)) continue;
                Only(s, path, "name", "bone", "attachment", "color");
                var name = Name(s, path, "name");
                // Both names are read before either is tested, so an entry lacking both gets two
                // messages in one run.
                var boneName = Name(s, path, "bone");
                if (name is null || boneName is null) continue;
                if (_slotsByName.ContainsKey(name))
                {
                    Error(path + ".name", $"a second slot named '{name}'");
                    continue;
                }
                if (!_bonesByName.TryGetValue(boneName, out var bone))
                {
                    Error(path + ".bone", $"unknown bone '{boneName}'");
                    continue;
                }
                // The index is the count before adding, so it gives the slot's place in the setup
                // draw order. The attachment name may be null, for a slot that starts empty; it
                // can't be checked yet because the skins are not read.
                var slot = new SlotData(_slots.Count, name, bone)
                {
                    AttachmentName = OptionalString(s, path, "attachment"),
                    Color = ColorValue(s, path, "color", Color.White),
                };
                _slots.Add(slot);
                _slotsByName[name] = slot;
            }
        }

        private void ReadSkins(JsonElement root)
        {
            if (!Array(root, "$", "skins", required: false, out var skins)) return;
            var i = 0;
            foreach (var s in skins.EnumerateArray())
            {
                var path = $"$.skins[{i++}]";
                if (!IsObject(s, path)) continue;
                Only(s, path, "name", "include", "attachments");
                var name = Name(s, path, "name");
                if (name is null) continue;
                if (_skinsByName.ContainsKey(name))
                {
                    Error(path + ".name", $"a second skin named '{name}'");
                    continue;
                }
                var skin = new Skin(name);
                // Included skins are added in the order listed, and the skin's own attachments are
                // set after them. Keep that order, since both write to the same skin and may name
                // the same slot and attachment.
                if (Array(s, path, "include", required: false, out var includes))
                {
                    var j = 0;
                    foreach (var inc in includes.EnumerateArray())
                    {
                        var incPath = $"{path}.include[{j++}]";
                        // The skin being read is registered at the end of its turn, so an include
                        // can reach earlier skins but not itself. Each included skin is thus
                        // finished when its entries are added, and nested includes are already
                        // resolved.
                        if (inc.ValueKind != JsonValueKind.String)
                            Error(incPath, "expected a skin name");
                        else if (_skinsByName.TryGetValue(inc.GetString()!, out var part))
                            skin.AddAll(part);
                        else
                            Error(incPath, $"unknown skin '{inc.GetString()}' (an included skin must come before)");
                    }
                }
                if (s.TryGetProperty("attachments", out var bySlot) && IsObject(bySlot, path + ".attachments"))
                {
                    foreach (var slotProp in bySlot.EnumerateObject())
                    {
                        var slotPath = $"{path}.attachments.{slotProp.Name}";
                        // Attachments are stored under the slot's index, so the slot must be
                        // resolved first. An unknown slot skips its whole group, because there is
                        // no index to file the entries under.
                        if (!_slotsByName.TryGetValue(slotProp.Name, out var slot))
                        {
                            Error(slotPath, $"unknown slot '{slotProp.Name}'");
                            continue;
                        }
                        if (!IsObject(slotProp.Value, slotPath)) continue;
                        foreach (var att in slotProp.Value.EnumerateObject())
                            if (ReadAttachment(att.Name, att.Value, $"{slotPath}.{att.Name}") is { } a) skin.Set(slot.Index, att.Name, a);
                    }
                }
                _skins.Add(skin);
                _skinsByName[name] = skin;
            }
        }

        /// <summary>
        /// Accepts two forms: a bare string is the sprite key with everything else at its default,
        /// and an object may add placement, pivot and colour. Null means the attachment was
        /// rejected and the reason is already in the error list.
        /// </summary>
        private SpriteAttachment? ReadAttachment(string name, JsonElement el, string path)
        {
            string? spriteKey;
            if (el.ValueKind == JsonValueKind.String)
            {
                spriteKey = el.GetString();
            }
            else if (IsObject(el, path))
            {
                Only(el, path, "sprite", "x", "y", "rotation", "scaleX", "scaleY", "pivot", "color");
                spriteKey = Name(el, path, "sprite");
            }
            else
            {
                return null;
            }
            if (spriteKey is null) return null;
            var sprite = FindSprite(spriteKey);
            if (sprite is null)
            {
                // The message points at the value that holds the key: the entry itself in the
                // short form, its "sprite" field in the long form.
                Error(el.ValueKind == JsonValueKind.String ? path : path + ".sprite", $"no sprite '{spriteKey}'");
                return null;
            }
            // The short form must return here, because asking a JSON string for a property, as the
            // lines below do, throws.
            if (el.ValueKind == JsonValueKind.String) return new SpriteAttachment(name, sprite);
            if (el.TryGetProperty("pivot", out var pv))
            {
                // A pivot of its own needs a new Sprite, since the one from the cache is shared
                // with other attachments that use the same key. The rest of the properties listed
                // are carried over. A malformed pivot is reported and the unmodified sprite kept,
                // so the remaining fields are still checked.
                if (pv.ValueKind == JsonValueKind.Array && pv.GetArrayLength() == 2 && pv[0].ValueKind == JsonValueKind.Number && pv[1].ValueKind == JsonValueKind.Number)
                    sprite = new Sprite { Key = sprite.Key, Svg = sprite.Svg, Texture = sprite.Texture, PixelSize = sprite.PixelSize, PixelsPerUnit = sprite.PixelsPerUnit, Border = sprite.Border, Pivot = new(pv[0].GetSingle(), pv[1].GetSingle()) };
                else
                    Error(path + ".pivot", "expected [x, y] as fractions of the sprite's size from its lower left");
            }
            return new SpriteAttachment(name, sprite)
            {
                X = Number(el, path, "x", 0),
                Y = Number(el, path, "y", 0),
                Rotation = Number(el, path, "rotation", 0),
                ScaleX = Number(el, path, "scaleX", 1),
                ScaleY = Number(el, path, "scaleY", 1),
                Color = ColorValue(el, path, "color", Color.White),
            };
        }

        /// <summary>
        /// Asks the delegate once per key. Attachments with the same key get the same Sprite
        /// instance, so it must not be modified after it is returned.
        /// </summary>
        private Sprite? FindSprite(string spriteKey)
        {
            if (!_spriteCache.TryGetValue(spriteKey, out var sprite))
                _spriteCache[spriteKey] = sprite = sprites(spriteKey);
            return sprite;
        }

        /// <summary>A setup attachment that no skin provides is a typo, not a look that lacks a part.</summary>
        private void ReadSlotAttachmentsExist()
        {
            foreach (var slot in _slots)
            {
                // A slot with no setup attachment has nothing to check. The test has to wait until
                // the skins are read, since any of them may be the provider.
                if (slot.AttachmentName is not { } name) continue;
                if (!AnySkinHas(slot.Index, name))
                    Error($"$.slots[{slot.Index}].attachment", $"no skin has an attachment '{name}' for slot '{slot.Name}'");
            }
        }

        /// <summary>
        /// Asks whether at least one skin has the attachment, not whether every skin does. Which
        /// skin a character will wear isn't known at load time, so a name found in a single outfit
        /// is accepted.
        /// </summary>
        private bool AnySkinHas(int slotIndex, string name) => _skins.Any(s => s.GetAttachment(slotIndex, name) is not null);

        private void ReadEvents(JsonElement root)
        {
            // The section is optional. Without it no events are declared, and an event key in any
            // animation is then reported as unknown.
            if (!root.TryGetProperty("events", out var events)) return;
            if (!IsObject(events, "$.events")) return;
            foreach (var e in events.EnumerateObject())
            {
                var path = "$.events." + e.Name;
                if (!IsObject(e.Value, path)) continue;
                Only(e.Value, path, "int", "float", "string");
                // The values given here are defaults that an event key may override one by one. A
                // repeated name replaces the earlier declaration, so the dictionary holds one
                // entry per name.
                _events[e.Name] = new EventData(e.Name)
                {
                    Int = Int(e.Value, path, "int", 0),
                    Float = Number(e.Value, path, "float", 0),
                    String = OptionalString(e.Value, path, "string") ?? "",
                };
            }
        }

        private void ReadAnimations(JsonElement root)
        {
            if (!root.TryGetProperty("animations", out var animations)) return;
            if (!IsObject(animations, "$.animations")) return;
            foreach (var a in animations.EnumerateObject())
            {
                var path = "$.animations." + a.Name;
                if (!IsObject(a.Value, path)) continue;
                Only(a.Value, path, "duration", "bones", "slots", "drawOrder", "events");
                var timelines = new List<Timeline>();
                var events = new List<SkeletonEvent>();
                // Passed by reference through every section below, so that it ends as the latest
                // key time of the whole animation, draw order and event keys included. The
                // duration can't be settled until all sections are read.
                var lastKey = 0f;
                // The lambda captures this animation's timeline list, so bone, slot and draw order
                // timelines collect in one list in the order the sections are read here, whatever
                // their order in the file.
                if (a.Value.TryGetProperty("bones", out var bones) && IsObject(bones, path + ".bones"))
                    ForEachTimeline(bones, path + ".bones", _bonesByName, "bone", (BoneData bone, JsonProperty tl, string tlPath, ref float key) => ReadBoneTimeline(bone, tl, tlPath, timelines, ref key), ref lastKey);
                if (a.Value.TryGetProperty("slots", out var slots) && IsObject(slots, path + ".slots"))
                    ForEachTimeline(slots, path + ".slots", _slotsByName, "slot", (SlotData slot, JsonProperty tl, string tlPath, ref float key) => ReadSlotTimeline(slot, tl, tlPath, timelines, ref key), ref lastKey);
                if (a.Value.TryGetProperty("drawOrder", out var drawOrder) && DrawOrderKeys(drawOrder, path + ".drawOrder", ref lastKey) is { } dot)
                    timelines.Add(dot);
                if (a.Value.TryGetProperty("events", out var evs)) EventKeys(evs, path + ".events", events, ref lastKey);
                // With the latest key at 0.8 s, leaving out the duration gives 0.8, stating 1
                // gives 1, and stating 0.5 is an error because a key would lie past the end. A
                // duration equal to the last key time passes. With no keys and no duration the
                // result is 0.
                var duration = lastKey;
                if (a.Value.TryGetProperty("duration", out var d))
                {
                    if (d.ValueKind != JsonValueKind.Number) Error(path + ".duration", "expected seconds");
                    else if (d.GetSingle() < 0) Error(path + ".duration", "expected a duration of 0 or more");
                    else if (d.GetSingle() < lastKey) Error(path + ".duration", $"the last key is at {lastKey.ToString(CultureInfo.InvariantCulture)} s, after the end");
                    else duration = d.GetSingle();
                }
                // The count covers the file so far, not just this animation. After any error the
                // list of animations is incomplete, which ReadMixes has to allow for.
                if (Errors.Count == 0) _animations.Add(new Animation(a.Name, duration, timelines, events));
            }
        }

        /// <summary>
        /// A delegate of its own is needed because the standard Action types cannot pass the last
        /// key time by reference.
        /// </summary>
        private delegate void TimelineReader<T>(T target, JsonProperty timeline, string path, ref float lastKey);

        /// <summary>
        /// Walks one section of an animation ("bones", "slots"): its members name the targets, each
        /// an object whose members are that target's timelines, read by <paramref name="read"/>.
        /// </summary>
        private void ForEachTimeline<T>(JsonElement section, string path, Dictionary<string, T> known, string what, TimelineReader<T> read, ref float lastKey)
        {
            foreach (var target in section.EnumerateObject())
            {
                var targetPath = $"{path}.{target.Name}";
                // The dictionary turns the JSON member name into a BoneData or SlotData, so both
                // sections share this walk; the extra word just fills in the error text.
                if (!known.TryGetValue(target.Name, out var t))
                {
                    Error(targetPath, $"a timeline for an unknown {what} '{target.Name}'");
                    continue;
                }
                if (!IsObject(target.Value, targetPath)) continue;
                foreach (var tl in target.Value.EnumerateObject()) read(t, tl, $"{targetPath}.{tl.Name}", ref lastKey);
            }
        }

        private void ReadBoneTimeline(BoneData bone, JsonProperty tl, string tlPath, List<Timeline> timelines, ref float lastKey)
        {
            // The default passed for each component is the value that leaves the setup pose alone:
            // 0 where the timeline adds, 1 where it multiplies. A scale key that states just x as
            // 2 is therefore read as (2, 1), not (2, 0).
            switch (tl.Name)
            {
                case "rotate":
                    if (Keys(tl.Value, tlPath, ["angle"], [0], out var rt, out var rv, out var rc, ref lastKey))
                        timelines.Add(new RotateTimeline(bone.Index, rt, rv, rc));
                    break;
                case "translate":
                    if (Keys(tl.Value, tlPath, ["x", "y"], [0, 0], out var tt, out var tv, out var tc, ref lastKey))
                        timelines.Add(new TranslateTimeline(bone.Index, tt, tv, tc));
                    break;
                case "scale":
                    if (Keys(tl.Value, tlPath, ["x", "y"], [1, 1], out var st, out var sv, out var sc, ref lastKey))
                        timelines.Add(new ScaleTimeline(bone.Index, st, sv, sc));
                    break;
                default:
                    Error(tlPath, "unknown bone timeline (expected rotate, translate or scale)");
                    break;
            }
        }

        private void ReadSlotTimeline(SlotData slot, JsonProperty tl, string tlPath, List<Timeline> timelines, ref float lastKey)
        {
            // Attachment keys carry no curve, since a name can't be blended, and so have a reader
            // of their own. Colours go through the curve reader that the bone timelines use.
            switch (tl.Name)
            {
                case "attachment":
                    if (AttachmentKeys(tl.Value, tlPath, slot, ref lastKey) is { } at) timelines.Add(at);
                    break;
                case "color":
                    if (ColorKeys(tl.Value, tlPath, out var ct, out var cv, out var cc, ref lastKey))
                        timelines.Add(new ColorTimeline(slot.Index, ct, cv, cc));
                    break;
                default:
                    Error(tlPath, "unknown slot timeline (expected attachment or color)");
                    break;
            }
        }

        private (float Default, Dictionary<(string, string), float> Pairs) ReadMixes(JsonElement root)
        {
            var pairs = new Dictionary<(string, string), float>();
            // Without a usable "mix" section the default is 0 seconds and there are no pairs.
            if (!root.TryGetProperty("mix", out var mix) || !IsObject(mix, "$.mix")) return (0, pairs);
            Only(mix, "$.mix", "default", "pairs");
            var def = Number(mix, "$.mix", "default", 0);
            if (def < 0) Error("$.mix.default", "expected seconds, 0 or more");
            if (!Array(mix, "$.mix", "pairs", required: false, out var list)) return (def, pairs);
            var i = 0;
            foreach (var p in list.EnumerateArray())
            {
                var path = $"$.mix.pairs[{i++}]";
                if (!IsObject(p, path)) continue;
                Only(p, path, "from", "to", "duration");
                var from = Name(p, path, "from");
                var to = Name(p, path, "to");
                // The fallback of -1 makes the duration compulsory: a missing one arrives as -1
                // and is caught by the range check below. A stated 0 is valid.
                var duration = Number(p, path, "duration", -1);
                if (duration < 0) Error(path + ".duration", "expected seconds, 0 or more");
                // Unknown names are reported only while the file has no errors. After one,
                // animations may have been left out of the list, and a correct name would be
                // called unknown.
                if (from is not null && !_animations.Any(a => a.Name == from) && Errors.Count == 0) Error(path + ".from", $"unknown animation '{from}'");
                if (to is not null && !_animations.Any(a => a.Name == to) && Errors.Count == 0) Error(path + ".to", $"unknown animation '{to}'");
                // The key is an ordered pair, so a time for walk to idle does not cover idle to
                // walk. A later entry for the same pair replaces the earlier one.
                if (from is not null && to is not null && duration >= 0) pairs[(from, to)] = duration;
            }
            return (def, pairs);
        }

        /// <summary>Keys with a time, numeric components and an optional curve, in ascending time.</summary>
        private bool Keys(JsonElement el, string path, string[] components, float[] defaults, out float[] times, out float[] values, out Curve[] curves, ref float lastKey) =>
            CurveKeys(el, path, components.Length, [.. components, "time", "curve"], (k, kp, into, at) =>
            {
                // Writes one key's components side by side, starting at that key's offset. A
                // missing component takes its own default, so x and y may be given separately.
                for (var c = 0; c < components.Length; c++) into[at + c] = Number(k, kp, components[c], defaults[c]);
            }, out times, out values, out curves, ref lastKey);

        /// <summary>Keys with a time, a colour (four values a key) and an optional curve, in ascending time.</summary>
        private bool ColorKeys(JsonElement el, string path, out float[] times, out float[] rgba, out Curve[] curves, ref float lastKey) =>
            CurveKeys(el, path, 4, ["time", "color", "curve"], (k, kp, into, at) =>
            {
                // Each colour fills four places in the order red, green, blue, alpha. A key
                // without a colour counts as white.
                var c = ColorValue(k, kp, "color", Color.White);
                (into[at], into[at + 1], into[at + 2], into[at + 3]) = (c.R, c.G, c.B, c.A);
            }, out times, out rgba, out curves, ref lastKey);

        /// <summary>
        /// The key list of a curve timeline: each key an object with a time, <paramref name="width"/>
        /// values read by <paramref name="readValues"/> into the flat value array, and a curve.
        /// </summary>
        private bool CurveKeys(JsonElement el, string path, int width, string[] allowed, Action<JsonElement, string, float[], int> readValues, out float[] times, out float[] values, out Curve[] curves, ref float lastKey)
        {
            times = [];
            values = [];
            curves = [];
            if (!KeyList(el, path, out var n)) return false;
            times = new float[n];
            // Values are stored flat, with key i starting at i times the width. Two translate keys
            // (0, 0) and (5, 3) give [0, 0, 5, 3], and key 1 starts at 2.
            values = new float[n * width];
            curves = new Curve[n];
            var ok = true;
            var i = 0;
            foreach (var k in el.EnumerateArray())
            {
                var kp = $"{path}[{i}]";
                if (!IsObject(k, kp))
                {
                    // The counter still advances for a skipped key. It sets both the path in
                    // messages and the place in the three arrays, so they have to stay in step.
                    ok = false;
                    i++;
                    continue;
                }
                Only(k, kp, allowed);
                // The compound form runs the time check even after an earlier key failed. A
                // short-circuiting test would stop reporting later time errors and stop updating
                // the last key time.
                ok &= KeyTime(k, kp, times, i, ref lastKey);
                readValues(k, kp, values, i * width);
                curves[i] = ReadCurve(k, kp);
                i++;
            }
            return ok;
        }

        private AttachmentTimeline? AttachmentKeys(JsonElement el, string path, SlotData slot, ref float lastKey)
        {
            if (!KeyList(el, path, out var n)) return null;
            var times = new float[n];
            var names = new string?[n];
            var ok = true;
            var i = 0;
            foreach (var k in el.EnumerateArray())
            {
                var kp = $"{path}[{i}]";
                if (!IsObject(k, kp))
                {
                    ok = false;
                    i++;
                    continue;
                }
                Only(k, kp, "time", "name");
                ok &= KeyTime(k, kp, times, i, ref lastKey);
                // A missing name and an explicit null are stored alike, as a key that names no
                // attachment. Neither is an error.
                if (!k.TryGetProperty("name", out var nameEl) || nameEl.ValueKind == JsonValueKind.Null)
                {
                    names[i] = null;
                }
                else if (nameEl.ValueKind != JsonValueKind.String)
                {
                    Error(kp + ".name", "expected an attachment name or null");
                    ok = false;
                }
                else if (!AnySkinHas(slot.Index, nameEl.GetString()!))
                {
                    Error(kp + ".name", $"no skin has an attachment '{nameEl.GetString()}' for slot '{slot.Name}'");
                    ok = false;
                }
                else
                {
                    names[i] = nameEl.GetString();
                }
                i++;
            }
            // One bad key discards the timeline, so the names array is not passed on with a null
            // that stands for a failed key and not a deliberate one.
            return ok ? new AttachmentTimeline(slot.Index, times, names) : null;
        }

        private DrawOrderTimeline? DrawOrderKeys(JsonElement el, string path, ref float lastKey)
        {
            if (!KeyList(el, path, out var n)) return null;
            var times = new float[n];
            var orders = new int[n][];
            var ok = true;
            var i = 0;
            foreach (var k in el.EnumerateArray())
            {
                var kp = $"{path}[{i}]";
                // Filled in before any check can skip the key, so no element of the outer array
                // stays null.
                orders[i] = [];
                if (!IsObject(k, kp))
                {
                    ok = false;
                    i++;
                    continue;
                }
                Only(k, kp, "time", "order");
                ok &= KeyTime(k, kp, times, i, ref lastKey);
                if (!Array(k, kp, "order", required: true, out var order))
                {
                    ok = false;
                    i++;
                    continue;
                }
                // Created afresh for each key, since every draw order must list all the slots by
                // itself and not just those that changed.
                var seen = new HashSet<int>();
                var list = new List<int>();
                var j = 0;
                foreach (var s in order.EnumerateArray())
                {
                    var sp = $"{kp}.order[{j++}]";
                    if (s.ValueKind != JsonValueKind.String || !_slotsByName.TryGetValue(s.GetString()!, out var slot))
                    {
                        Error(sp, $"unknown slot {s}");
                        ok = false;
                    }
                    else if (!seen.Add(slot.Index))
                    {
                        Error(sp, $"slot '{slot.Name}' is listed twice");
                        ok = false;
                    }
                    else
                    {
                        list.Add(slot.Index);
                    }
                }
                // The list holds known slots without repeats, so a matching count proves that it
                // names every slot exactly once. With three slots, a list of two gives "expected
                // every slot once (3), found 2". Once a key has failed, this check is skipped for
                // the rest of the timeline, because the count may be short for a reason already
                // reported.
                if (ok && list.Count != _slots.Count)
                {
                    Error(kp + ".order", $"expected every slot once ({_slots.Count}), found {list.Count}");
                    ok = false;
                }
                orders[i] = [.. list];
                i++;
            }
            return ok ? new DrawOrderTimeline(times, orders) : null;
        }

        private void EventKeys(JsonElement el, string path, List<SkeletonEvent> events, ref float lastKey)
        {
            if (!KeyList(el, path, out var n)) return;
            var times = new float[n];
            var i = 0;
            foreach (var k in el.EnumerateArray())
            {
                var kp = $"{path}[{i}]";
                if (!IsObject(k, kp))
                {
                    i++;
                    continue;
                }
                Only(k, kp, "time", "name", "int", "float", "string");
                // The time is checked before the name is tested, so one key can report both. Event
                // times also count towards the animation's duration.
                var okTime = KeyTime(k, kp, times, i, ref lastKey);
                var name = Name(k, kp, "name");
                // Advancing here keeps the counter right on both of the early exits below. From
                // this point on, this key's time is at i - 1.
                i++;
                if (name is null || !okTime) continue;
                if (!_events.TryGetValue(name, out var data))
                {
                    Error(kp + ".name", $"unknown event '{name}' (declare it under \"events\")");
                    continue;
                }
                // Each payload field falls back to the declared event's value separately. With
                // "int" declared as 0, a key that states 1 overrides that field and keeps the
                // declared float and string. An empty string given on the key is kept, since just
                // an absent or null one falls back.
                events.Add(new SkeletonEvent(data, times[i - 1])
                {
                    Int = Int(k, kp, "int", data.Int),
                    Float = Number(k, kp, "float", data.Float),
                    String = OptionalString(k, kp, "string") ?? data.String,
                });
            }
        }

        private bool KeyList(JsonElement el, string path, out int count)
        {
            count = 0;
            if (el.ValueKind != JsonValueKind.Array)
            {
                Error(path, "expected an array of keys");
                return false;
            }
            count = el.GetArrayLength();
            // An empty list is rejected, so the arrays sized from this count have at least one
            // element. A target with nothing to animate should leave the timeline out.
            if (count == 0)
            {
                Error(path, "expected at least one key");
                return false;
            }
            return true;
        }

        /// <summary>
        /// Requires times to be 0 or more and not to decrease; two keys may share a time. A missing
        /// time is read as 0, which passes for the first key but is out of order after any positive
        /// time.
        /// </summary>
        private bool KeyTime(JsonElement k, string path, float[] times, int i, ref float lastKey)
        {
            var t = Number(k, path, "time", 0);
            if (t < 0)
            {
                Error(path + ".time", "expected a time of 0 or more");
                return false;
            }
            if (i > 0 && t < times[i - 1])
            {
                Error(path + ".time", $"keys must be in time order ({t.ToString(CultureInfo.InvariantCulture)} comes after {times[i - 1].ToString(CultureInfo.InvariantCulture)})");
                return false;
            }
            // Reached by accepted times only, so a rejected key leaves 0 in its place and the next
            // key is compared with that. For times 0, 0.5, 0.3, 0.4 just the 0.3 is reported, as
            // 0.4 is then compared with 0.
            times[i] = t;
            lastKey = MathF.Max(lastKey, t);
            return true;
        }

        private Curve ReadCurve(JsonElement k, string path)
        {
            // No curve means linear. An explicit null is not the same as leaving it out and ends
            // in the error below.
            if (!k.TryGetProperty("curve", out var c)) return Curve.LINEAR;
            if (c.ValueKind == JsonValueKind.String)
            {
                switch (c.GetString())
                {
                    case "linear": return Curve.LINEAR;
                    case "stepped": return Curve.STEPPED;
                    case "ease-in": return Curve.EASE_IN;
                    case "ease-out": return Curve.EASE_OUT;
                    case "ease-in-out": return Curve.EASE_IN_OUT;
                }
            }
            else if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4 && c.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
            {
                var x1 = c[0].GetSingle();
                var x2 = c[2].GetSingle();
                // With both x values from 0 to 1 the curve has a single value at each moment of
                // time. The y values are free, so a curve may overshoot its target. [0.3, -0.5,
                // 0.7, 1.5] is accepted and [1.2, 0, 0.7, 1] is not.
                if (x1 is >= 0 and <= 1 && x2 is >= 0 and <= 1) return new Curve(CurveType.Bezier, x1, c[1].GetSingle(), x2, c[3].GetSingle());
            }
            // Unknown names, arrays of the wrong length or type, and x values out of range all
            // fall through to here. Linear is returned just so that the pass can continue.
            Error(path + ".curve", "expected \"linear\", \"stepped\", \"ease-in\", \"ease-out\", \"ease-in-out\" or [cx1, cy1, cx2, cy2] with cx1 and cx2 from 0 to 1");
            return Curve.LINEAR;
        }

        /// <summary>
        /// Builds one line from file, JSON path and message, such as "hero.json: $.bones[2].parent:
        /// unknown bone 'hpi'". It doesn't throw, so a caller has to skip the element or go on with
        /// a fallback by itself.
        /// </summary>
        private void Error(string path, string message) => Errors.Add($"{file}: {path}: {message}");

        private bool IsObject(JsonElement el, string path)
        {
            if (el.ValueKind == JsonValueKind.Object) return true;
            Error(path, "expected an object");
            return false;
        }

        /// <summary>
        /// Catches misspelt fields, which would otherwise be ignored while the default was used.
        /// Call it after the element is known to be an object, because enumerating anything else
        /// throws.
        /// </summary>
        private void Only(JsonElement el, string path, params string[] allowed)
        {
            // The type is written with its namespace because the method named Array in this class
            // hides the short name.
            foreach (var p in el.EnumerateObject())
                if (System.Array.IndexOf(allowed, p.Name) < 0) Error($"{path}.{p.Name}", $"unknown field (expected one of {string.Join(", ", allowed)})");
        }

        /// <summary>
        /// False means there is nothing to enumerate, and an absent optional array gives it without
        /// an error. A missing required array is reported at the containing object's path, a value
        /// of the wrong kind at its own.
        /// </summary>
        private bool Array(JsonElement el, string path, string name, bool required, out JsonElement array)
        {
            if (!el.TryGetProperty(name, out array))
            {
                if (required) Error(path, $"missing \"{name}\"");
                return false;
            }
            if (array.ValueKind == JsonValueKind.Array) return true;
            Error($"{path}.{name}", "expected an array");
            return false;
        }

        private string? Name(JsonElement el, string path, string name)
        {
            if (el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
            // After a failed lookup the element is left Undefined, which tells a missing field
            // from one holding null, an empty string or another type.
            Error($"{path}.{name}", v.ValueKind == JsonValueKind.Undefined ? "missing" : "expected a non-empty string");
            return null;
        }

        private string? OptionalString(JsonElement el, string path, string name)
        {
            // Null counts as absent here, unlike in the number and colour readers, where it is an
            // error. An empty string is returned as it is.
            if (!el.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            Error($"{path}.{name}", "expected a string");
            return null;
        }

        private float Number(JsonElement el, string path, string name, float fallback)
        {
            if (!el.TryGetProperty(name, out var v)) return fallback;
            // The finite test matters because a number too large for a float, such as 1e99, can be
            // read as infinity instead of failing. A bad value is reported and the fallback
            // returned, so callers get a finite number as long as their fallback is one.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
            Error($"{path}.{name}", "expected a number");
            return fallback;
        }

        private int Int(JsonElement el, string path, string name, int fallback)
        {
            if (!el.TryGetProperty(name, out var v)) return fallback;
            // Numbers with a fraction, such as 1.5, and those outside the 32-bit range, such as
            // 3000000000, are errors and are not rounded or clipped.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
            Error($"{path}.{name}", "expected a whole number");
            return fallback;
        }

        private Color ColorValue(JsonElement el, string path, string name, Color fallback)
        {
            if (!el.TryGetProperty(name, out var v)) return fallback;
            // The kind is tested first because reading a string from a number or an object throws.
            // Text that is not a valid colour is handled like a wrong type: an error, then the
            // fallback.
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return c;
            Error($"{path}.{name}", "expected a colour \"#rrggbb\" or \"#rrggbbaa\"");
            return fallback;
        }
    }
}
