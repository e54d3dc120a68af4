namespace Quorvel.Game.Actors;

/// <summary>A non-player character's controller; nothing beyond the base.</summary>
public sealed class BasicNPCActorController : BaseActorController<BasicNPCActorModel>;
