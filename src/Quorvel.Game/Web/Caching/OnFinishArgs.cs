using Quorvel.Game.Web.Models;

namespace Quorvel.Game.Web.Caching;

/// <summary>The answer a cached request got: a response model, or none when it went unanswered.</summary>
public sealed class OnFinishArgs(IResponseModel? model) : EventArgs
{
    public IResponseModel? Model { get; } = model;
}
