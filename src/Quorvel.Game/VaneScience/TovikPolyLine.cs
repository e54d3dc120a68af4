namespace Quorvel.VaneScience;

/// <summary>The polyline the levels place; the same as its base.</summary>
public sealed class TovikPolyLine : VanePolyLine;
