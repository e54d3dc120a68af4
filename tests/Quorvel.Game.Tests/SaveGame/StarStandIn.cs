namespace Quorvel.Game.Tests.SaveGame;

/// <summary>Stands in for the scoring's star type, which registers itself with the serializer the same way.</summary>
public enum StarStandIn
{
    None = 0,
    Gold = 2,
    Silver = 4,
    Bronze = 8,
}
