using SoundForge.Descriptions;

namespace SoundForge.Rendering;

/// <summary>A rendered voice and where it goes in the mix: its first sample, its pan and the layer's shape.</summary>
public sealed record PlacedVoice(int Offset, double[] Samples, double Pan, List<double[]> Shape, int ShapeOrigin);
