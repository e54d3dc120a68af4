namespace Quorvel.Platform.Content;

/// <summary>An authored data object loaded from a JSON file in content/ (a glossary entry, a settings record, a database).</summary>
public abstract class DataAsset
{
    /// <summary>The asset's key, for example "glossary/phishing".</summary>
    public string Key { get; internal set; } = "";

    /// <summary>The last part of the key, like a file name.</summary>
    public string Name => Key.Length > 0 ? Key[(Key.LastIndexOf('/') + 1)..] : GetType().Name;

    /// <summary>Called once after the asset's fields were set.</summary>
    protected internal virtual void OnLoaded() { }

    public override string ToString() => Name;
}
