namespace Quorvel.Game.Web;

/// <summary>The endpoints of the web service; a cached request is saved with its endpoint's name, never its address.</summary>
public enum WebEndpoint
{
    ConnectionTest = 0,
    JoinCompany = 1,
    UpdateDevice = 2,
    RequireAlias = 3,
    Events = 4,
    LevelScore = 5,
}
