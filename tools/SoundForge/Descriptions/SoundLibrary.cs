/*
 * Reads a folder of JSON descriptions into two lists, pairing each description with its file so
 * that later errors can name it. Load lists the files and Read parses each one and names it after
 * its file. Parse turns the reader's errors into FormatException, the type Program reports as a
 * plain message.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SoundForge.Descriptions;

/// <summary>Every sound description in a folder: effects in sfx/, music in music/, one JSON file each, named after the sound.</summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// An unknown property is refused, so a misspelt key stops the load instead of quietly leaving
    /// a default.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public List<(string File, EffectDescription Effect)> Effects { get; } = [];

    public List<(string File, MusicDescription Music)> Music { get; } = [];

    public static SoundLibrary Load(string folder)
    {
        var library = new SoundLibrary();
        foreach (var file in Files(folder, "sfx")) library.Effects.Add((file, Read<EffectDescription>(file)));
        foreach (var file in Files(folder, "music")) library.Music.Add((file, Read<MusicDescription>(file)));
        return library;
    }

    public static T Parse<T>(string json, string file) where T : class
    {
        try
        {
            // The JSON text null deserializes to null and is reported here; blank text raises
            // JsonException and goes to the catch.
            return JsonSerializer.Deserialize<T>(json, _json) ?? throw new FormatException($"{file}: empty description");
        }
        catch (JsonException e)
        {
            // The reader's own text already names the path and position; keep only what a person needs.
            var detail = e.Message.Split(" Path:")[0];
            throw new FormatException($"{file}: {e.Path ?? "$"}: {detail}", e);
        }
    }

    private static T Read<T>(string file) where T : class
    {
        var d = Parse<T>(File.ReadAllText(file), file);
        var name = Path.GetFileNameWithoutExtension(file);
        // The file name replaces a name written in the JSON.
        switch (d)
        {
            case EffectDescription e: e.Name = name; break;
            case MusicDescription m: m.Name = name; break;
        }
        return d;
    }

    private static IEnumerable<string> Files(string folder, string kind)
    {
        // A missing folder counts as empty, and ordinal sorting keeps the load order independent
        // of the file system.
        var dir = Path.Combine(folder, kind);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal) : [];
    }
}
