/*
 * Turns one parsed JSON object into a data asset: finds and constructs the type, sets the key,
 * reads the members into authored fields, then calls OnLoaded. Problems with members are gathered
 * and thrown together, while an unknown or unconstructible type ends the load at once.
 */
using System.Text.Json;

namespace Quorvel.Platform.Content;

/// <summary>Builds a data asset from a JSON object whose "type" names a <see cref="DataAsset"/> class.</summary>
internal static class DataAssetLoader
{
    public static DataAsset Load(AssetDatabase assets, string key, string file, JsonElement root)
    {
        var ctx = new BuildContext(assets) { File = file };
        var typeName = root.GetProperty("type").GetString() ?? "";
        var type = TypeRegistry.Find(typeName, typeof(DataAsset), out var err)
            ?? throw new ContentException($"{file}: $.type: {err}");
        DataAsset asset;
        try
        {
            asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ContentException($"{file}: $.type: {type.Name} has no parameterless constructor");
        }
        // Set before the fields are read, so Key and Name already hold their values when OnLoaded
        // runs.
        asset.Key = key;
        var fields = AuthoredFields.Of(type);
        foreach (var prop in root.EnumerateObject())
        {
            if (prop.Name == "type") continue;
            if (!fields.TryGetValue(prop.Name, out var f))
            {
                ctx.Error(file, "$." + prop.Name, $"no authored field '{prop.Name}' on {type.Name}");
                continue;
            }
            ValueReader.Read(prop.Value, f.FieldType, ctx, null, null, "$." + prop.Name, v => ValueReader.SetField(f, asset, v));
        }
        // Must come before OnLoaded, so the hook does not run on an asset with rejected members.
        if (ctx.Errors.Count > 0) throw new ContentException(ctx.Errors);
        asset.OnLoaded();
        return asset;
    }
}
