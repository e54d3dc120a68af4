using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Holds the star pictures for the star widgets.</summary>
public sealed class StarDatabaseManager : Behaviour
{
    [SerializeField] private StarDatabase? _starDatabase;

    public StarDatabase? StarDatabase => _starDatabase;
}
