namespace Quorvel.Game.Actors;

/// <summary>The player's controller; nothing beyond the base.</summary>
public sealed class PlayerActorController : BaseActorController<PlayerActorModel>;
