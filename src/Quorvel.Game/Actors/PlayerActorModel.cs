namespace Quorvel.Game.Actors;

/// <summary>The player's model; nothing beyond the base.</summary>
public sealed class PlayerActorModel : BaseActorModel;
