namespace Quorvel.Game.Actors;

/// <summary>A non-player character's model; nothing beyond the base.</summary>
public sealed class BasicNPCActorModel : BaseActorModel;
