namespace Quorvel.Interactions.Trait;

/// <summary>The twin of <see cref="SetVaneTraitInteraction"/> used by the second family of trait tools.</summary>
public sealed class SetTraitInteraction : SetVaneTraitInteraction;
