/*
 * Walks a document's JSON node by node, making objects, components and children, then links the
 * references between them. Build creates one BuildContext that the whole recursion shares for
 * errors, pending references and the prefabs now being built; a nested prefab gets its own
 * BuildScope of ids. BuildNode and BuildContents call each other down the tree, and
 * InstantiateNested enters BuildNode again for a prefab inside a prefab. References wait until the
 * walk is over, because a field may name an object that comes later, and the collected errors are
 * thrown last.
 */
using System.Numerics;
using System.Text.Json;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Content;

/// <summary>
/// Builds fresh objects from a <see cref="Prefab"/>. The result is detached from any scene, so no
/// hook has run yet: the caller injects the components and then adds the objects to the scene.
/// Every problem of the document is collected; if there is any, nothing is returned and a
/// <see cref="ContentException"/> lists them all, so a broken file never half-loads.
/// </summary>
public static class PrefabBuilder
{
    /// <summary>
    /// BuildNode reports any member missing from this set, so a new kind of member must be added
    /// here as well as handled.
    /// </summary>
    private static readonly HashSet<string> _nodeKeys = ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "rect", "components", "children", "prefab", "patch"];

    /// <summary>Builds the root objects of a scene document, or the one root of a prefab.</summary>
    public static List<GameObject> Build(Prefab prefab, AssetDatabase assets)
    {
        var ctx = new BuildContext(assets);
        var roots = new List<GameObject>();
        var scope = new BuildScope(prefab.File);
        // The outermost prefab goes on the stack too, so a nested prefab that leads back to it is
        // reported rather than built without end.
        ctx.PrefabStack.Add(prefab.Key);
        if (prefab.IsScene)
        {
            // IsScene has already found the member, so what fails here is a value that is not an
            // array.
            if (!prefab.Root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                ctx.Error(scope.File, "$.objects", "a scene needs a list of \"objects\"");
            }
            else
            {
                var i = 0;
                foreach (var node in objects.EnumerateArray())
                    if (BuildNode(node, ctx, scope, null, $"$.objects[{i++}]") is { } go) roots.Add(go);
            }
        }
        else if (BuildNode(prefab.Root, ctx, scope, null, "$") is { } go)
        {
            roots.Add(go);
        }
        ResolveRefs(ctx);
        // Has to follow ResolveRefs, which adds errors of its own for references that lead
        // nowhere.
        if (ctx.Errors.Count > 0) throw new ContentException(ctx.Errors);
        return roots;
    }

    /// <summary>Builds a single-root prefab.</summary>
    public static GameObject BuildOne(Prefab prefab, AssetDatabase assets)
    {
        // A scene document passes as well if it has exactly one root; none or several are refused.
        var roots = Build(prefab, assets);
        return roots.Count == 1 ? roots[0] : throw new ContentException($"{prefab.File}: $: expected one root object, found {roots.Count}");
    }

    /// <summary>
    /// Returns null when no object could be made, with the reason already recorded. Once the object
    /// exists it is returned even if its contents are faulty, so the walk goes on and finds further
    /// problems.
    /// </summary>
    private static GameObject? BuildNode(JsonElement node, BuildContext ctx, BuildScope scope, GameObject? parent, string path)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(scope.File, path, "expected an object");
            return null;
        }
        foreach (var p in node.EnumerateObject())
            if (!_nodeKeys.Contains(p.Name)) ctx.Error(scope.File, $"{path}.{p.Name}", $"unknown member '{p.Name}' (expected one of {string.Join(", ", _nodeKeys)})");

        GameObject go;
        try
        {
            if (node.TryGetProperty("prefab", out var prefabKey))
            {
                var inner = InstantiateNested(JsonRead.Text(prefabKey), ctx, scope, path);
                if (inner is null) return null;
                go = inner;
                // The outer name replaces the one the nested prefab gave its root; without it, the
                // prefab's own name stays.
                if (node.TryGetProperty("name", out var n)) go.Name = JsonRead.Text(n);
            }
            else
            {
                // Whether the object is a user-interface one is settled in the constructor, so
                // "rect" is looked for here, long before its values are read.
                var isRect = node.TryGetProperty("rect", out _);
                go = new GameObject(node.TryGetProperty("name", out var n) ? JsonRead.Text(n) : "GameObject", isRect);
            }
        }
        catch (FormatException e)
        {
            ctx.Error(scope.File, path, "malformed object: " + e.Message);
            return null;
        }
        try
        {
            BuildContents(node, go, ctx, scope, parent, path);
        }
        catch (FormatException e)
        {
            ctx.Error(scope.File, path, "malformed object: " + e.Message);
        }
        return go;
    }

    private static void BuildContents(JsonElement node, GameObject go, BuildContext ctx, BuildScope scope, GameObject? parent, string path)
    {
        if (parent is not null) go.SetParent(parent, false);
        ApplyObjectValues(node, go, ctx, scope, path);
        // On a nested prefab the entries may override components it already has; on a plain object
        // each entry adds one, except for the transform.
        if (node.TryGetProperty("components", out var comps)) ApplyComponents(comps, go, ctx, scope, path + ".components", node.TryGetProperty("prefab", out _));
        if (node.TryGetProperty("children", out var children))
        {
            var i = 0;
            foreach (var child in JsonRead.Items(children))
                BuildNode(child, ctx, scope, go, $"{path}.children[{i++}]");
        }
        // Comes after the children, so a patch can reach both the objects of the nested prefab and
        // the children this node has just added.
        if (node.TryGetProperty("patch", out var patch))
        {
            foreach (var p in JsonRead.Members(patch))
            {
                var where = $"{path}.patch.{p.Name}";
                var target = go.Transform.Find(p.Name)?.GameObject;
                if (target is null)
                {
                    ctx.Error(scope.File, where, $"no child '{p.Name}' in '{go.Name}'");
                    continue;
                }
                if (p.Value.ValueKind != JsonValueKind.Object)
                {
                    ctx.Error(scope.File, where, "expected an object of values for the child");
                    continue;
                }
                // Patch values are read in the scope of the patching document, so ids given here
                // belong to it and not to the nested prefab.
                ApplyObjectValues(p.Value, target, ctx, scope, where);
                if (p.Value.TryGetProperty("components", out var pc)) ApplyComponents(pc, target, ctx, scope, $"{where}.components", true);
                if (p.Value.TryGetProperty("children", out var pk))
                {
                    var k = 0;
                    foreach (var child in JsonRead.Items(pk))
                        BuildNode(child, ctx, scope, target, $"{where}.children[{k++}]");
                }
            }
        }
    }

    private static GameObject? InstantiateNested(string key, BuildContext ctx, BuildScope outer, string path)
    {
        // The stack holds the prefabs now being built, not all those seen. Prefab A may hold B
        // twice side by side, since the finally block removes B after each use, but A inside B
        // inside A is refused.
        if (!ctx.PrefabStack.Add(key))
        {
            ctx.Error(outer.File, path + ".prefab", $"prefab '{key}' contains itself");
            return null;
        }
        try
        {
            var prefab = ctx.Assets.Load<Prefab>(key);
            // A new scope keeps the nested document's ids apart: two instances may use the same
            // ids without a clash, and the outer document cannot name them. It can still give the
            // nested root an id of its own.
            var scope = new BuildScope(prefab.File);
            // The parent is null because the outer BuildContents attaches the root afterwards; it
            // also applies the outer values then, on top of the prefab's own. A scene cannot be
            // nested this way, as its "objects" member is reported as unknown.
            return BuildNode(prefab.Root, ctx, scope, null, "$");
        }
        catch (ContentException e)
        {
            // Ties a nested file that fails to load to the place that asked for it. Faults found
            // while walking the nested tree go straight to the shared list, under the nested
            // file's name.
            ctx.Error(outer.File, path + ".prefab", e.Message);
            return null;
        }
        finally
        {
            ctx.PrefabStack.Remove(key);
        }
    }

    /// <summary>
    /// Changes just the values that are present, so the same method fills a new object and
    /// overrides an instance or a patched child. A value of the wrong kind skips the ones after it
    /// on this object, and the recorded error makes the whole build fail.
    /// </summary>
    private static void ApplyObjectValues(JsonElement node, GameObject go, BuildContext ctx, BuildScope scope, string path)
    {
        var file = scope.File;
        try
        {
            if (node.TryGetProperty("id", out var id))
            {
                var s = JsonRead.Text(id);
                // On a duplicate the first object keeps the id, and references go on resolving to
                // it while the other problems are collected.
                if (!scope.Objects.TryAdd(s, go)) ctx.Error(file, path + ".id", $"id '{s}' is used twice");
                go.ContentId = s;
            }
            // An explicit null resets the tag, which lets an instance or a patch drop the one its
            // prefab set.
            if (node.TryGetProperty("tag", out var tag)) go.Tag = tag.ValueKind == JsonValueKind.Null ? EngineTags.UNTAGGED : JsonRead.Text(tag);
            if (node.TryGetProperty("layer", out var layer))
            {
                if (layer.ValueKind == JsonValueKind.Number) go.Layer = JsonRead.Int32(layer);
                else
                {
                    var name = JsonRead.Text(layer);
                    var l = ctx.Assets.Layers.NameToLayer(name);
                    if (l < 0) ctx.Error(file, path + ".layer", $"unknown layer '{name}'");
                    else go.Layer = l;
                }
            }
            if (node.TryGetProperty("active", out var active)) go.SetActive(JsonRead.Bool(active));
            if (node.TryGetProperty("position", out var pos))
            {
                // With two items the current depth stays: [3, 4] on an object at z 5 gives (3, 4,
                // 5). With fewer than two, Item throws and the position is left as it was.
                var z = JsonRead.Length(pos) > 2 ? JsonRead.Single(pos[2]) : go.Transform.LocalPosition.Z;
                go.Transform.LocalPosition = new Vector3(JsonRead.Single(JsonRead.Item(pos, 0)), JsonRead.Single(JsonRead.Item(pos, 1)), z);
            }
            if (node.TryGetProperty("rotation", out var rot)) go.Transform.LocalRotation = JsonRead.Single(rot);
            if (node.TryGetProperty("scale", out var scale))
            {
                // One number scales x and y alike, so 2 gives (2, 2, 1). Unlike position, a
                // missing third item gives 1 and does not keep the present value.
                go.Transform.LocalScale = scale.ValueKind == JsonValueKind.Number
                    ? new Vector3(JsonRead.Single(scale), JsonRead.Single(scale), 1)
                    : new Vector3(JsonRead.Single(JsonRead.Item(scale, 0)), JsonRead.Single(JsonRead.Item(scale, 1)), JsonRead.Length(scale) > 2 ? JsonRead.Single(scale[2]) : 1);
            }
            if (node.TryGetProperty("rect", out var rect))
            {
                // An instance or a patch can bring a "rect" to an object that was created without
                // one.
                if (go.Transform is not RectTransform rt)
                {
                    ctx.Error(file, path + ".rect", "only user-interface objects (made with \"rect\") have a rectangle");
                    return;
                }
                // Members apply in document order, so "anchor" followed by "anchorMin" keeps the
                // separate minimum, while the reverse order overwrites it.
                foreach (var p in JsonRead.Members(rect))
                {
                    var v = new Vector2(JsonRead.Single(JsonRead.Item(p.Value, 0)), JsonRead.Single(JsonRead.Item(p.Value, 1)));
                    switch (p.Name)
                    {
                        case "anchorMin": rt.AnchorMin = v; break;
                        case "anchorMax": rt.AnchorMax = v; break;
                        case "anchor": rt.AnchorMin = v; rt.AnchorMax = v; break;
                        case "pivot": rt.Pivot = v; break;
                        case "pos": rt.AnchoredPosition = v; break;
                        case "size": rt.SizeDelta = v; break;
                        default: ctx.Error(file, $"{path}.rect.{p.Name}", "expected anchorMin, anchorMax, anchor, pivot, pos or size"); break;
                    }
                }
            }
        }
        catch (FormatException e)
        {
            ctx.Error(file, path, "malformed object values: " + e.Message);
        }
    }

    /// <summary>
    /// Adds the listed components; on a prefab instance or a patch, the n-th entry of a type
    /// overrides the n-th component of that type already there, and further entries add new ones.
    /// </summary>
    private static void ApplyComponents(JsonElement comps, GameObject go, BuildContext ctx, BuildScope scope, string path, bool patchExisting = false)
    {
        // Counts the entries of each type within this list, which gives the n used to pick an
        // existing component.
        var seen = new Dictionary<Type, int>();
        var i = 0;
        if (comps.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(scope.File, path, "expected a list of components");
            return;
        }
        foreach (var c in comps.EnumerateArray())
        {
            var cpath = $"{path}[{i++}]";
            if (c.ValueKind != JsonValueKind.Object)
            {
                ctx.Error(scope.File, cpath, "a component is an object with a \"type\"");
                continue;
            }
            if (!c.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            {
                ctx.Error(scope.File, cpath, "a component needs a \"type\" naming it");
                continue;
            }
            var type = TypeRegistry.Find(typeEl.GetString()!, typeof(Component), out var err);
            if (type is null)
            {
                ctx.Error(scope.File, cpath + ".type", err ?? "unknown component");
                continue;
            }
            Component component;
            // Both names lead to the transform the object already has, so an entry of either type
            // sets its fields and adds nothing.
            if (type == typeof(Transform) || type == typeof(RectTransform)) component = go.Transform;
            else
            {
                var n = seen.GetValueOrDefault(type);
                seen[type] = n + 1;
                // Compares exact types, so a derived component does not count as its base. If the
                // object has two of a type and the list three, entries 0 and 1 override them and
                // entry 2 finds nothing to skip to and is added.
                var existing = patchExisting ? go.Components.Where(c => c.GetType() == type).Skip(n).FirstOrDefault() : null;
                component = existing ?? go.AddComponent(type);
            }
            var fields = AuthoredFields.Of(type);
            foreach (var p in c.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "type":
                        continue;
                    case "id":
                        if (p.Value.ValueKind != JsonValueKind.String) ctx.Error(scope.File, cpath + ".id", "expected a string");
                        else if (!scope.Components.TryAdd(p.Value.GetString()!, component)) ctx.Error(scope.File, cpath + ".id", $"id '{p.Value.GetString()}' is used twice");
                        continue;
                    // On a component that is not a Behaviour, "enabled" falls through to the field
                    // lookup and is reported unless an authored field has that name.
                    case "enabled" when component is Behaviour b:
                        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) b.Enabled = p.Value.GetBoolean();
                        else ctx.Error(scope.File, cpath + ".enabled", "expected true or false");
                        continue;
                }
                if (!fields.TryGetValue(p.Name, out var f))
                {
                    ctx.Error(scope.File, $"{cpath}.{p.Name}", $"no authored field '{p.Name}' on {type.Name}");
                    continue;
                }
                var target = component;
                // The setter holds on to this component and field, so it still writes to the right
                // place when ResolveRefs calls it after the walk.
                ValueReader.Read(p.Value, f.FieldType, ctx, scope, go, $"{cpath}.{p.Name}", v => ValueReader.SetField(f, target, v));
            }
        }
    }

    private static void ResolveRefs(BuildContext ctx)
    {
        // Looping by index and reading Count on each pass tolerates a list that grows meanwhile,
        // where foreach would throw.
        for (var i = 0; i < ctx.Refs.Count; i++)
        {
            var r = ctx.Refs[i];
            var resolved = Resolve(r, out var error);
            if (error is not null)
            {
                ctx.Error(r.Scope.File, r.Where, error);
                continue;
            }
            r.Set(resolved);
        }
    }

    /// <summary>
    /// Tries the whole text as a component id, then as a path that starts from an object. A null
    /// error means success; on failure the setter is not called.
    /// </summary>
    private static object? Resolve(PendingRef r, out string? error)
    {
        error = null;
        var spec = r.Spec;
        if (spec.Length == 0)
        {
            error = "empty reference";
            return null;
        }
        if (r.Scope.Components.TryGetValue(spec, out var directComponent))
        {
            if (r.Type.IsInstanceOfType(directComponent)) return directComponent;
            if (r.Type == typeof(GameObject)) return directComponent.GameObject;
            // The id may name a component of another type, in which case the wanted one is looked
            // for on the same object.
            var other = directComponent.GameObject.GetComponent(r.Type);
            if (other is not null) return other;
            error = $"component '{spec}' is a {directComponent.GetType().Name}, expected {r.Type.Name}";
            return null;
        }
        GameObject? go;
        var parts = spec.Split('/');
        var start = 1;
        if (parts[0] == ".")
        {
            go = r.Owner;
        }
        else if (parts[0] == "..")
        {
            go = r.Owner?.Parent;
        }
        else if (!r.Scope.Objects.TryGetValue(parts[0], out go))
        {
            error = $"no object with id '{parts[0]}'";
            return null;
        }
        // The first part has chosen the starting object, so the walk begins at the second.
        // "door/hinge/.." goes from the object with id "door" to its child "hinge" and back, and
        // "../lamp" reaches a sibling of the owner. A step that finds nothing ends the loop with
        // null.
        for (var i = start; i < parts.Length && go is not null; i++)
            go = parts[i] == ".." ? go.Parent : go.Transform.Find(parts[i])?.GameObject;
        if (go is null)
        {
            error = $"no object at '{spec}'";
            return null;
        }
        if (r.Type == typeof(GameObject)) return go;
        if (r.Type == typeof(Transform)) return go.Transform;
        var comp = go.GetComponent(r.Type);
        if (comp is null)
        {
            error = $"object '{go.Name}' has no {r.Type.Name}";
            return null;
        }
        return comp;
    }
}
