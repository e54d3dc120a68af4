using System.Text.Json.Nodes;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds members to the automation dump (the level, the player, the screens…); bind it in the container.</summary>
public interface IDumpContributor
{
    void Contribute(JsonObject dump);
}
