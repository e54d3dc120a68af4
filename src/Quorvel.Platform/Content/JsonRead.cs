using System.Globalization;
using System.Text.Json;

namespace Quorvel.Platform.Content;

/// <summary>
/// Checked reads of JSON values: a value of the wrong kind, a number out of range or a missing
/// array item throws <see cref="FormatException"/>, which the loaders report as a content problem.
/// Any other exception out of a loader is a fault of the loader itself, not of the content.
/// </summary>
internal static class JsonRead
{
    public static string Text(JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.String) throw new FormatException($"expected a string, found {Kind(el)}");
        try
        {
            return el.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape ("\ud800") or bytes that are not UTF-8.
            throw new FormatException("the text is not valid Unicode");
        }
    }

    public static bool Bool(JsonElement el) => el.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"expected true or false, found {Kind(el)}"),
    };

    public static float Single(JsonElement el) => Number(el).TryGetSingle(out var v) && float.IsFinite(v) ? v : throw OutOfRange(el, "a number");

    public static double Double(JsonElement el) => Number(el).TryGetDouble(out var v) ? v : throw OutOfRange(el, "a number");

    public static int Int32(JsonElement el) => Number(el).TryGetInt32(out var v) ? v : throw OutOfRange(el, "a whole number");

    public static long Int64(JsonElement el) => Number(el).TryGetInt64(out var v) ? v : throw OutOfRange(el, "a whole number");

    public static uint UInt32(JsonElement el) => Number(el).TryGetUInt32(out var v) ? v : throw OutOfRange(el, "a whole number from 0");

    /// <summary>The array's length; anything but an array throws.</summary>
    public static int Length(JsonElement el) => el.ValueKind == JsonValueKind.Array ? el.GetArrayLength() : throw new FormatException($"expected an array, found {Kind(el)}");

    /// <summary>Item <paramref name="index"/> of an array that must have it.</summary>
    public static JsonElement Item(JsonElement el, int index) =>
        index < Length(el) ? el[index] : throw new FormatException($"expected at least {index + 1} items, found {el.GetArrayLength()}");

    public static JsonElement.ArrayEnumerator Items(JsonElement el)
    {
        Length(el);
        return el.EnumerateArray();
    }

    public static JsonElement.ObjectEnumerator Members(JsonElement el) =>
        el.ValueKind == JsonValueKind.Object ? el.EnumerateObject() : throw new FormatException($"expected an object, found {Kind(el)}");

    private static JsonElement Number(JsonElement el) => el.ValueKind == JsonValueKind.Number ? el : throw new FormatException($"expected a number, found {Kind(el)}");

    private static FormatException OutOfRange(JsonElement el, string what) =>
        new($"{el.GetRawText()} is not {what} in range");

    private static string Kind(JsonElement el) => el.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + el.GetRawText().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.True or JsonValueKind.False => el.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Parses content JSON (comments and trailing commas allowed) and checks that every text in it
    /// is valid Unicode, so that no reader later meets a lone surrogate escape ("\ud800"); any
    /// fault is a <see cref="ContentException"/> naming <paramref name="file"/> and the place.
    /// </summary>
    public static JsonDocument ParseContent(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, AssetDatabase.JSON_OPTIONS);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON: {e.Message}");
        }
        if (BadText(doc.RootElement, "$") is { } path)
        {
            doc.Dispose();
            throw new ContentException($"{file}: {path}: the text is not valid Unicode (a lone surrogate escape)");
        }
        return doc;
    }

    private static string? BadText(JsonElement el, string path)
    {
        switch (el.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    el.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return path;
                }
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in el.EnumerateArray())
                    if (BadText(item, $"{path}[{i++}]") is { } bad) return bad;
                return null;
            case JsonValueKind.Object:
                foreach (var member in el.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = member.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return path + ".<name>";
                    }
                    if (BadText(member.Value, $"{path}.{name}") is { } bad) return bad;
                }
                return null;
            default:
                return null;
        }
    }
}
