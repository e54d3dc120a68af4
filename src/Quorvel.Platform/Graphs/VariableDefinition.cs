using System.Text.Json;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// One authored blackboard variable: <c>{"name": "Speed", "type": "float", "value": 2}</c>, or for
/// scene objects in a prefab or scene <c>{"name": "Target", "type": "Transform", "ref": {"$ref": "player"}}</c>.
/// The "type" decides how "value" reads (enumerations by name, vectors as arrays, assets by key).
/// </summary>
public sealed class VariableDefinition : IContentReadable
{
    public VariableDefinition()
    {
    }

    public VariableDefinition(string name, Type type, object? value = null)
    {
        Name = name;
        Type = type;
        Value = value;
        HasValue = value is not null;
    }

    public string Name { get; private set; } = "";

    public Type Type { get; private set; } = typeof(object);

    /// <summary>The authored value; references are filled in once the document's objects exist.</summary>
    public object? Value { get; private set; }

    /// <summary>Whether content gave a value (otherwise the type's default is used).</summary>
    public bool HasValue { get; private set; }

    /// <summary>Where the definition was written ("content/prefabs/guard.json: $.components[2]._variables[0]"), for messages.</summary>
    public string Source { get; private set; } = "";

    /// <summary>The value a new variable starts with.</summary>
    public object? InitialValue => HasValue ? Value : VariableTypes.DefaultOf(Type);

    void IContentReadable.ReadContent(JsonElement el, BuildContext ctx, BuildScope? scope, GameObject? owner, string path)
    {
        var file = scope?.File ?? "";
        Source = $"{file}: {path}";
        if (el.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(file, path, "expected a variable {\"name\": …, \"type\": …, \"value\": …}");
            return;
        }
        JsonElement? value = null;
        string? valueKey = null;
        foreach (var p in el.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    Name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()!.Trim() : "";
                    break;
                case "type":
                    break;
                case "value" or "ref":
                    if (valueKey is not null) ctx.Error(file, $"{path}.{p.Name}", $"give either \"value\" or \"ref\", not both");
                    valueKey = p.Name;
                    value = p.Value;
                    break;
                case "comment":
                    break;
                default:
                    ctx.Error(file, $"{path}.{p.Name}", $"unknown member '{p.Name}' of a variable (expected name, type, value or ref)");
                    break;
            }
        }
        if (Name.Length == 0 || Name.Contains('{', StringComparison.Ordinal) || Name.Contains('}', StringComparison.Ordinal))
            ctx.Error(file, path + ".name", "a variable needs a name without braces");
        if (!el.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            ctx.Error(file, path + ".type", "a variable needs a type (bool, int, float, string, Vector2, Vector3, GameObject, Transform or a type name)");
            return;
        }
        var type = VariableTypes.Resolve(typeEl.GetString()!, out var error);
        if (type is null)
        {
            ctx.Error(file, path + ".type", error ?? "unknown variable type");
            return;
        }
        Type = type;
        if (value is not { } v) return;
        HasValue = v.ValueKind != JsonValueKind.Null;
        ValueReader.Read(v, type, ctx, scope, owner, $"{path}.{valueKey}", read => Value = read);
    }

    public override string ToString() => $"{Name} ({VariableTypes.NameOf(Type)})";
}
