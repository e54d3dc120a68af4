namespace Quorvel.Game.Actors;

/// <summary>A non-player character, moved by its behaviour graph.</summary>
public sealed class BasicNPCActorView : BaseActorView<BasicNPCActorModel, BasicNPCActorController>;
