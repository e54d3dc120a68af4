using Quorvel.Game.Web.Models;

namespace Quorvel.Game.Web.Promise;

/// <summary>Wraps a request made elsewhere as a promise: it is done with the request, and reads its answer as <typeparamref name="T"/>.</summary>
public sealed class EngineRequestPromise<T>(IWebRequestHandle request) : IPromise<T> where T : BaseResponseModel, new()
{
    private readonly IWebRequestHandle _request = request ?? throw new ArgumentNullException(nameof(request));

    public T? Data => _request.IsDone ? ResponseReader.Read<T>(_request.ResponseText) : null;

    public void Start()
    {
    }

    public bool IsDone() => _request.IsDone;

    public void Cancel()
    {
    }
}
