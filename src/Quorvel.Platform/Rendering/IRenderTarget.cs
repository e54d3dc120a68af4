namespace Quorvel.Platform.Rendering;

/// <summary>An off-screen picture that cameras can render into.</summary>
public interface IRenderTarget : ITexture, IDisposable;
