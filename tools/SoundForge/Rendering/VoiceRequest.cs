namespace SoundForge.Rendering;

/// <summary>What one voice of a layer is asked to play: its pitch (hertz, 0 for the layer's own), how long it is held, and its variations.</summary>
public readonly record struct VoiceRequest(double Frequency, double? Held, double Gain, double Cents, double CutoffScale);
