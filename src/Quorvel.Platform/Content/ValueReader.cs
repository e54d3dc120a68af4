/*
 * Converts a JSON element to a value of a requested type and hands it to a setter instead of
 * returning it, because a scene reference can only be filled in later. Read wraps ReadInner, which
 * deals with nulls, self-reading types, references, assets and callbacks and leaves the rest to
 * ReadPlain; arrays, lists, sets and records call Read again for their parts. Helpers throw
 * FormatException for a malformed value, and the nearest Read turns it into an error in the
 * BuildContext, so the neighbouring values are still read. References and callbacks are queued in
 * ctx.Refs with the setter to run once they resolve.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Content;

/// <summary>
/// Turns JSON values into typed field values: numbers, booleans, strings, enumerations (by name or
/// number, flags joined with "|"), vectors as arrays, colours as "#rrggbb", rectangles, arrays and
/// lists, nested records (objects of fields, "$type" for a subclass), asset keys
/// (<c>{"$asset": "art/desk"}</c> or a plain string) and references to objects and components of
/// the same document (<c>{"$ref": "id"}</c>, <c>{"$ref": "id/Child/Sub"}</c>, <c>{"$ref": "./Child"}</c>).
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// An interface counts as a scene reference unless it is enumerable or an asset, so a field
    /// typed by an interface can point at a component that implements it.
    /// </summary>
    public static bool IsReferenceType(Type t) =>
        t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || (t.IsInterface && !typeof(IEnumerable).IsAssignableFrom(t) && !typeof(IAsset).IsAssignableFrom(t));

    public static bool IsAssetType(Type t) =>
        t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(Prefab) || t == typeof(TextAsset) || typeof(DataAsset).IsAssignableFrom(t) || typeof(IAsset).IsAssignableFrom(t);

    /// <summary>Reads a value of <paramref name="type"/>; references are recorded and set later through <paramref name="set"/>.</summary>
    public static void Read(JsonElement el, Type type, BuildContext ctx, BuildScope? scope, GameObject? owner, string path, Action<object?> set)
    {
        // Each nested value has its own Read, so the error carries the innermost path: a bad third
        // item of "speeds" is reported at "speeds[2]" and the other items are kept. The setter is
        // not called for the bad value.
        try
        {
            ReadInner(el, type, ctx, scope, owner, path, set);
        }
        catch (FormatException e)
        {
            ctx.Error(scope?.File ?? ctx.File, path, $"expected {Describe(type)}: {e.Message}");
        }
    }

    private static void ReadInner(JsonElement el, Type type, BuildContext ctx, BuildScope? scope, GameObject? owner, string path, Action<object?> set)
    {
        var file = scope?.File ?? ctx.File;
        var nullable = Nullable.GetUnderlyingType(type);
        // The wrapper is peeled off so that the later checks see the underlying type; a boxed int
        // can be stored in an int? field as it is.
        if (nullable is not null)
        {
            if (el.ValueKind == JsonValueKind.Null)
            {
                set(null);
                return;
            }
            type = nullable;
        }
        // A null meant for a non-nullable value type falls through to the readers below.
        if (el.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            set(null);
            return;
        }
        // Types that parse themselves come before the general rules, so their own format wins over
        // reference, asset or record handling.
        if (typeof(IContentReadable).IsAssignableFrom(type) && !type.IsAbstract)
        {
            var readable = (IContentReadable)Activator.CreateInstance(type, nonPublic: true)!;
            readable.ReadContent(el, ctx, scope, owner, path);
            set(readable);
            return;
        }
        if (IsReferenceType(type) && el.ValueKind == JsonValueKind.Object && el.TryGetProperty("$ref", out var refSpec))
        {
            // Without a scope there is no document of objects to search for the id, as when a data
            // asset is read.
            if (scope is null)
            {
                ctx.Error(file, path, "references to scene objects are not allowed in data assets");
                return;
            }
            ctx.Refs.Add(new PendingRef(scope, owner, JsonRead.Text(refSpec), type, set, path));
            return;
        }
        // Reaching this point means that no "$ref" was given. Asset types are let through because
        // a type can pass both tests, a Component that implements IAsset for example.
        if (IsReferenceType(type) && !IsAssetType(type))
        {
            ctx.Error(file, path, $"expected a reference {{\"$ref\": \"id\"}} to a {type.Name}");
            return;
        }
        if (IsAssetType(type) || (type.IsInterface && el.ValueKind == JsonValueKind.Object && el.TryGetProperty("$asset", out _)))
        {
            string? key = el.ValueKind == JsonValueKind.String ? el.GetString()
                : el.ValueKind == JsonValueKind.Object && el.TryGetProperty("$asset", out var a) ? JsonRead.Text(a) : null;
            if (key is null)
            {
                ctx.Error(file, path, $"expected an asset key for a {type.Name}");
                return;
            }
            try
            {
                var asset = ctx.Assets.Load(key, type);
                // Checked before the setter runs, since storing an object of the wrong type
                // through reflection would throw an exception that Read does not catch.
                if (!type.IsInstanceOfType(asset))
                {
                    ctx.Error(file, path, $"asset '{key}' is a {asset.GetType().Name}, expected {type.Name}");
                    return;
                }
                set(asset);
            }
            catch (ContentException e)
            {
                // A missing sound is not worth a scene: the game goes on without it (the content check is strict).
                if (type != typeof(AudioClip) || ctx.Assets.Exists(key)) ctx.Error(file, path, e.Message);
                else if (ctx.Assets.StrictSounds) ctx.Error(file, path, $"no sound file '{key}' (.ogg or .wav) in {ctx.Assets.DisplayPath(ctx.Assets.Root)}");
                else set(ctx.Assets.MissingSound(key, $"{file}: {path}"));
            }
            return;
        }
        if (type == typeof(CallbackList))
        {
            ReadCallbacks(el, ctx, scope, owner, path, set);
            return;
        }
        set(ReadPlain(el, type, ctx, scope, owner, path));
    }

    /// <summary>
    /// Picks a reader by exact type, then by shape. Containers are returned once their items have
    /// been visited, though items that are references may still be waiting; their setters hold on
    /// to the same array, list or set and fill it afterwards.
    /// </summary>
    private static object? ReadPlain(JsonElement el, Type type, BuildContext ctx, BuildScope? scope, GameObject? owner, string path)
    {
        if (type == typeof(string)) return JsonRead.Text(el);
        if (type == typeof(bool)) return JsonRead.Bool(el);
        if (type == typeof(int)) return JsonRead.Int32(el);
        if (type == typeof(long)) return JsonRead.Int64(el);
        if (type == typeof(uint)) return JsonRead.UInt32(el);
        if (type == typeof(float)) return JsonRead.Single(el);
        if (type == typeof(double)) return JsonRead.Double(el);
        if (type.IsEnum) return ReadEnum(el, type);
        // The "is var" pattern matches whatever ReadVector returns and only gives the array a
        // name, so the default branch is not taken here or in the three cases below.
        if (type == typeof(Vector2)) return ReadVector(el, 2) is var v2 ? new Vector2(v2[0], v2[1]) : default;
        if (type == typeof(Vector3)) return ReadVector(el, 3) is var v3 ? new Vector3(v3[0], v3[1], v3[2]) : default;
        if (type == typeof(Vector4)) return ReadVector(el, 4) is var v4 ? new Vector4(v4[0], v4[1], v4[2], v4[3]) : default;
        if (type == typeof(Rect)) return ReadVector(el, 4) is var r ? new Rect(r[0], r[1], r[2], r[3]) : default;
        if (type == typeof(Color)) return ReadColor(el);
        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            if (el.ValueKind != JsonValueKind.Array) throw new FormatException("not an array");
            var arr = Array.CreateInstance(et, el.GetArrayLength());
            var i = 0;
            foreach (var item in el.EnumerateArray())
            {
                // The setter may run after the loop, so it needs its own copy of the index.
                // Capturing i would send every late item of a three-item array to index 3, past
                // the end.
                var idx = i++;
                Read(item, et, ctx, scope, owner, $"{path}[{idx}]", v => arr.SetValue(v, idx));
            }
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            if (el.ValueKind != JsonValueKind.Array) throw new FormatException("not an array");
            var list = (IList)Activator.CreateInstance(type)!;
            var i = 0;
            foreach (var item in el.EnumerateArray())
            {
                var idx = i++;
                // A placeholder goes in first so that list[idx] exists when the setter runs, now
                // or later. An item that fails to read keeps its placeholder, and those after it
                // keep their positions.
                list.Add(et.IsValueType ? Activator.CreateInstance(et) : null);
                Read(item, et, ctx, scope, owner, $"{path}[{idx}]", v => list[idx] = v);
            }
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            var et = type.GetGenericArguments()[0];
            var set = Activator.CreateInstance(type)!;
            // The element type is known only at run time, so Add is called through reflection. A
            // set has no slots to reserve: an item joins when its setter runs, a failed one is
            // left out and duplicates merge. The path is built before each call, so i needs no
            // copy.
            var add = type.GetMethod("Add")!;
            var i = 0;
            foreach (var item in JsonRead.Items(el))
                Read(item, et, ctx, scope, owner, $"{path}[{i++}]", v => add.Invoke(set, [v]));
            return set;
        }
        // Primitives are kept out so that an object given for, say, a byte reaches the error below
        // instead of being built as a record.
        if (el.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsPrimitive)
            return ReadRecord(el, type, ctx, scope, owner, path);
        throw new FormatException($"cannot read a {type.Name} from {el.ValueKind}");
    }

    /// <summary>A nested serializable record: its authored fields from a JSON object.</summary>
    public static object? ReadRecord(JsonElement el, Type type, BuildContext ctx, BuildScope? scope, GameObject? owner, string path)
    {
        var file = scope?.File ?? ctx.File;
        // ReadPlain has already checked this, but the method can also be called directly.
        if (el.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object of {type.Name}'s fields");
        if (el.TryGetProperty("$type", out var tp))
        {
            // Passing the declared type makes Find reject a "$type" that could not be assigned to
            // the field.
            var sub = TypeRegistry.Find(JsonRead.Text(tp), type, out var err);
            if (sub is null)
            {
                // By way of ReadPlain the null still reaches the setter: a class field becomes
                // null, while SetField leaves a struct field as it was.
                ctx.Error(file, path + ".$type", err ?? "unknown type");
                return null;
            }
            type = sub;
        }
        // Find refuses abstract types, so this catches a declared type that was not narrowed by
        // "$type".
        if (type.IsAbstract || type.IsInterface)
        {
            ctx.Error(file, path, $"{type.Name} is abstract: name the concrete type with \"$type\"");
            return null;
        }
        object instance;
        try
        {
            // Private and internal constructors are accepted too. A struct stays boxed in this
            // variable, so the field writes below all land in the same box.
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            ctx.Error(file, path, $"{type.Name} has no parameterless constructor");
            return null;
        }
        // Looked up after "$type" has been applied, so fields of the subclass are accepted. Fields
        // that the JSON does not mention keep the values the constructor gave them, and an unknown
        // name is reported without stopping the others.
        var fields = AuthoredFields.Of(type);
        foreach (var prop in el.EnumerateObject())
        {
            if (prop.Name == "$type") continue;
            if (!fields.TryGetValue(prop.Name, out var f))
            {
                ctx.Error(file, $"{path}.{prop.Name}", $"no authored field '{prop.Name}' on {type.Name}");
                continue;
            }
            var target = instance;
            Read(prop.Value, f.FieldType, ctx, scope, owner, $"{path}.{prop.Name}", v => SetField(f, target, v));
        }
        return instance;
    }

    /// <summary>
    /// A null for a non-nullable value type is dropped, so the field keeps its constructed value; a
    /// nullable or reference field does take the null.
    /// </summary>
    public static void SetField(FieldInfo f, object target, object? value)
    {
        if (value is null && f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) is null) return;
        f.SetValue(target, value);
    }

    /// <summary>
    /// Names are case-sensitive and combined by bitwise or: with A = 1 and B = 4, "A|B" goes from 0
    /// to 1 to 5. Text without any name, such as "|", gives 0. A JSON number is converted without a
    /// check that a member has that value.
    /// </summary>
    private static object ReadEnum(JsonElement el, Type type)
    {
        if (el.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, JsonRead.Int64(el));
        var s = JsonRead.Text(el);
        long value = 0;
        foreach (var part in s.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // TryParse also accepts digits in text, so IsDefined is needed to turn away a number
            // that matches no member.
            if (!Enum.TryParse(type, part, false, out var v) || !Enum.IsDefined(type, v!))
                throw new FormatException($"'{part}' is not one of {string.Join(", ", Enum.GetNames(type))}");
            value |= Convert.ToInt64(v, CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, value);
    }

    /// <summary>
    /// Returns exactly n floats, with zero for what is left out: for n = 4, [1, 2] gives 1, 2, 0,
    /// 0. An object is read by its x, y, z and w keys, so n may not exceed 4, and a single number
    /// fills every slot, so 2 with n = 3 gives 2, 2, 2.
    /// </summary>
    private static float[] ReadVector(JsonElement el, int n)
    {
        var result = new float[n];
        if (el.ValueKind == JsonValueKind.Array)
        {
            var len = el.GetArrayLength();
            if (len < Math.Min(n, 2) || len > n) throw new FormatException($"expected {n} numbers");
            for (var i = 0; i < len; i++) result[i] = JsonRead.Single(el[i]);
            return result;
        }
        if (el.ValueKind == JsonValueKind.Object)
        {
            string[] names = ["x", "y", "z", "w"];
            for (var i = 0; i < n; i++)
                if (el.TryGetProperty(names[i], out var c)) result[i] = JsonRead.Single(c);
            return result;
        }
        if (el.ValueKind == JsonValueKind.Number && n >= 2)
        {
            var v = JsonRead.Single(el);
            for (var i = 0; i < n; i++) result[i] = v;
            return result;
        }
        throw new FormatException($"expected [{string.Join(", ", Enumerable.Repeat("n", n))}]");
    }

    private static Color ReadColor(JsonElement el)
    {
        if (el.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(JsonRead.Text(el), out var c) ? c : throw new FormatException("expected \"#rrggbb\" or \"#rrggbbaa\"");
        // A single number gives a grey: 0.5 fills all four slots, and the alpha is then replaced
        // by 1 below.
        var v = ReadVector(el, 4);
        // An array of three is opaque; an object without "w" would read as transparent, so it is opaque too.
        var opaque = el.ValueKind switch
        {
            JsonValueKind.Array => el.GetArrayLength() == 3,
            JsonValueKind.Object => !el.TryGetProperty("w", out _),
            _ => true,
        };
        return new Color(v[0], v[1], v[2], opaque ? 1 : v[3]);
    }

    private static void ReadCallbacks(JsonElement el, BuildContext ctx, BuildScope? scope, GameObject? owner, string path, Action<object?> set)
    {
        // The list is handed over empty, before anything is checked, so the field holds a list
        // even if the JSON is malformed. Entries are added to this same instance as their targets
        // resolve.
        var list = new CallbackList();
        set(list);
        if (el.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(scope?.File ?? ctx.File, path, "expected a list of callbacks");
            return;
        }
        var i = 0;
        foreach (var entry in el.EnumerateArray())
        {
            var p = $"{path}[{i++}]";
            if (scope is null || entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("target", out var target) || !entry.TryGetProperty("method", out var method))
            {
                ctx.Error(scope?.File ?? ctx.File, p, "a callback needs \"target\" and \"method\"");
                continue;
            }
            var compName = entry.TryGetProperty("component", out var cn) ? JsonRead.Text(cn) : null;
            var hasArg = entry.TryGetProperty("arg", out var arg);
            // The target may be written as {"$ref": "id"} or as the plain id.
            var spec = target.ValueKind == JsonValueKind.Object && target.TryGetProperty("$ref", out var r) ? JsonRead.Text(r) : JsonRead.Text(target);
            // The copy does not depend on the parsed JSON document, which may be disposed of
            // before the queued action reads the argument.
            var argCopy = hasArg ? arg.Clone() : default;
            var methodName = JsonRead.Text(method);
            // The reference is always resolved as a GameObject; the component, if one is named, is
            // looked up on it afterwards. Methods can be checked only then, because the target's
            // real type is unknown until that point.
            ctx.Refs.Add(new PendingRef(scope, owner, spec, typeof(GameObject), resolved =>
            {
                if (resolved is not GameObject go) return;
                object? targetObj = go;
                if (compName is not null)
                {
                    // Two failures share the message below: err is set when the type name is bad,
                    // and is null when the type exists but the object has no such component.
                    var ct = TypeRegistry.Find(compName, typeof(Component), out var err);
                    targetObj = ct is null ? null : go.GetComponent(ct);
                    if (targetObj is null)
                    {
                        ctx.Error(scope.File, p, err ?? $"no {compName} on '{go.Name}'");
                        return;
                    }
                }
                // Matching is by name and by number of parameters, one if "arg" is present and
                // none otherwise. The argument is read afterwards, since the parameter type of the
                // chosen method decides how its JSON is interpreted.
                var candidates = targetObj.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
                    .Where(m => m.Name == methodName && m.GetParameters().Length == (hasArg ? 1 : 0)).ToList();
                if (candidates.Count == 0)
                {
                    ctx.Error(scope.File, p, $"no public method {methodName} with {(hasArg ? "one argument" : "no arguments")} on {targetObj.GetType().Name}");
                    return;
                }
                var m = candidates[0];
                object? argValue = null;
                if (hasArg)
                    Read(argCopy, m.GetParameters()[0].ParameterType, ctx, scope, owner, p + ".arg", v => argValue = v);
                list.AddAuthored(new CallbackList.Entry(targetObj, m, argValue));
            }, p + ".target"));
        }
    }

    private static string Describe(Type t) => t.IsEnum ? $"one of {string.Join(", ", Enum.GetNames(t))}" : t.Name;
}
