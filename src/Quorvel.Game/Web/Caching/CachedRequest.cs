namespace Quorvel.Game.Web.Caching;

/// <summary>A waiting request as saved under the event cache: the name of its endpoint and its JSON body.</summary>
public struct CachedRequest
{
    /// <summary>A <see cref="WebEndpoint"/> name: the address is looked up again when the request is sent.</summary>
    public string Endpoint;

    public string Body;

    public CachedRequest(string endpoint, string body)
    {
        Endpoint = endpoint;
        Body = body;
    }
}
