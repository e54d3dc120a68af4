using Quorvel.Game.Web.Models;

namespace Quorvel.Game.Web;

/// <summary>The default response handlers: they do nothing.</summary>
public static class Callbacks
{
    public static void OnEventResponse(EventsResponseModel? model)
    {
    }

    public static void OnGenericResponse(IResponseModel? model)
    {
    }
}
