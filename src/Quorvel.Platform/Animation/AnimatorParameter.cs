namespace Quorvel.Platform.Animation;

/// <summary>A declared bool parameter of an <see cref="AnimatorController"/> and its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";

    public bool Default;
}
