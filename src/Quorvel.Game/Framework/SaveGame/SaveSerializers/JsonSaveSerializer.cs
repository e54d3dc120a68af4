using System.Text.Json;

namespace Quorvel.Game.Framework.SaveGame.SaveSerializers;

/// <summary>
/// Writes a record as compact UTF-8 JSON and reads it back with every value's exact type.
/// </summary>
/// <remarks>
/// The text is an array with one object per entry, in entry order:
/// <c>[{"Key": "PlayTime0", "Value": {"$type": "float", "$content": 35.5}},
///   {"Key": "G.Transform.position", "Value": {"$type": "SerializableVector3", "X": 1, "Y": 2, "Z": 0}}]</c>.
/// Numbers, booleans, strings, enumerations (their number) and lists go under "$content";
/// records (structs and classes of public fields) put their fields beside "$type". A null value
/// is written as <c>"Value": null</c>. NaN and infinities are written as "NaN", "Infinity", "-Infinity".
/// <para>"$type" is a short name from an allow-list, not a platform type name, so renaming a class
/// never breaks old saves and the text cannot ask for an arbitrary type. The built-in names are
/// "bool", "int", "float", "string", "List&lt;string&gt;", "SerializableVector3",
/// "SerializableQuaternion" and "List&lt;EntryData&gt;"; the owner of any other saved type adds it with
/// <see cref="AllowType"/> before the first load (for example <c>AllowType(typeof(StarType), "StarType")</c>).
/// A name once used in a save must keep naming the same type.</para>
/// <para>A text that is not such an array, names a type outside the allow-list, holds a value that
/// does not fit its type or repeats a key is rejected with a <see cref="JsonException"/> whose
/// message gives the JSON path; no value of an unlisted type is ever created.</para>
/// </remarks>
public sealed class JsonSaveSerializer : ISaveMethod
{
    private static readonly JsonEncodedText _key = JsonEncodedText.Encode("Key");
    private static readonly JsonEncodedText _value = JsonEncodedText.Encode("Value");
    private static readonly JsonEncodedText _type = JsonEncodedText.Encode("$type");
    private static readonly JsonEncodedText _content = JsonEncodedText.Encode("$content");
    private static readonly JsonDocumentOptions _readOptions = new() { MaxDepth = 32 };

    private Utf8JsonWriter? _writer;

    /// <summary>
    /// Lets records hold values of <paramref name="type"/>, written with the "$type" <paramref name="name"/>.
    /// Registering the same pair again does nothing; a name or type already paired otherwise, or a
    /// type that cannot be saved, is an <see cref="ArgumentException"/>.
    /// </summary>
    public static void AllowType(Type type, string name) => SaveValueTypes.Allow(type, name);

    /// <summary>True when values of exactly this type can be saved.</summary>
    public static bool IsAllowed(Type type) => SaveValueTypes.Find(type) is not null;

    public void Save(SaveData data, Stream stream)
    {
        var writer = _writer ??= new Utf8JsonWriter(Stream.Null);
        writer.Reset(stream);
        try
        {
            writer.WriteStartArray();
            foreach (var (key, value) in data.Data)
            {
                writer.WriteStartObject();
                writer.WriteString(_key, key);
                writer.WritePropertyName(_value);
                WriteValue(writer, key, value);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.Flush();
        }
        finally
        {
            writer.Reset(Stream.Null);
        }
    }

    public SaveData Load(Stream stream)
    {
        using var document = JsonDocument.Parse(stream, _readOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array) throw new JsonException($"$: a record is a list of entries, not a JSON {Kind(root)}");
        var data = new SaveData();
        data.Data.EnsureCapacity(root.GetArrayLength());
        var index = 0;
        foreach (var entry in root.EnumerateArray())
        {
            var (key, value) = ReadEntry(entry, index);
            if (!data.Data.TryAdd(key, value)) throw new JsonException($"$[{index}].Key: entry '{key}' appears twice");
            index++;
        }
        return data;
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        var allowed = SaveValueTypes.Find(value.GetType())
            ?? throw new NotSupportedException($"save entry '{key}': values of type {value.GetType().FullName} cannot be saved; allow the type with JsonSaveSerializer.AllowType");
        writer.WriteStartObject();
        writer.WriteString(_type, allowed.EncodedName);
        if (allowed.Codec.IsStructured)
        {
            allowed.Codec.WriteMembers(writer, value);
        }
        else
        {
            writer.WritePropertyName(_content);
            allowed.Codec.WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }

    private static (string Key, object? Value) ReadEntry(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new JsonException($"$[{index}]: an entry is an object, not a JSON {Kind(entry)}");
        string? key = null;
        JsonElement value = default;
        var hasValue = false;
        foreach (var member in entry.EnumerateObject())
        {
            if (member.NameEquals(_key.EncodedUtf8Bytes))
            {
                if (key is not null) throw new JsonException($"$[{index}]: \"Key\" appears twice");
                key = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : throw new JsonException($"$[{index}].Key: not a string");
            }
            else if (member.NameEquals(_value.EncodedUtf8Bytes))
            {
                if (hasValue) throw new JsonException($"$[{index}]: \"Value\" appears twice");
                value = member.Value;
                hasValue = true;
            }
            else
            {
                throw new JsonException($"$[{index}]: unexpected member \"{member.Name}\"");
            }
        }
        if (key is null || !hasValue) throw new JsonException($"$[{index}]: an entry needs \"Key\" and \"Value\"");
        try
        {
            return (key, ReadValue(value));
        }
        catch (SaveValueException e)
        {
            throw new JsonException($"$[{index}].Value{e.Path}: {e.Detail}");
        }
    }

    private static object? ReadValue(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Object) throw new SaveValueException($"a value is an object with \"$type\", not a JSON {Kind(value)}");
        string? typeName = null;
        JsonElement content = default;
        var hasContent = false;
        foreach (var member in value.EnumerateObject())
        {
            if (member.NameEquals(_type.EncodedUtf8Bytes))
            {
                if (typeName is not null) throw new SaveValueException("\"$type\" appears twice");
                typeName = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : throw new SaveValueException("\"$type\" is not a string");
            }
            else if (member.NameEquals(_content.EncodedUtf8Bytes))
            {
                if (hasContent) throw new SaveValueException("\"$content\" appears twice");
                content = member.Value;
                hasContent = true;
            }
        }
        if (typeName is null) throw new SaveValueException("no \"$type\"");
        var allowed = SaveValueTypes.Find(typeName) ?? throw new SaveValueException($"type '{typeName}' is not allowed in a save record");
        if (allowed.Codec.IsStructured) return allowed.Codec.ReadMembers(value);
        if (!hasContent) throw new SaveValueException($"no \"$content\" for a {typeName}");
        try
        {
            return allowed.Codec.ReadValue(content);
        }
        catch (SaveValueException e)
        {
            throw e.Under(".$content");
        }
    }

    private static string Kind(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();
}
