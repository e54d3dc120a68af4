namespace Quorvel.Platform.Rendering;

/// <summary>A font the backend can draw text with.</summary>
public interface IFont
{
    string Name { get; }
}
