using Quorvel.Game.Web.Models;

namespace Quorvel.Game.Web.Caching;

/// <summary>A cached request answered with a <typeparamref name="T"/>, and who wants the answer.</summary>
public sealed class CacheModel<T>(IRequestModel model, WebEndpoint endpoint, string url, Action<T?>? callback = null) : ICacheModel
    where T : BaseResponseModel, new()
{
    private readonly IRequestModel _model = model ?? throw new ArgumentNullException(nameof(model));
    private readonly string _url = url ?? throw new ArgumentNullException(nameof(url));
    private readonly Action<T?>? _callback = callback;
    private EventHandler<OnFinishArgs>? _onFinishEvent;

    public IRequestModel Model => _model;

    public WebEndpoint Endpoint { get; } = endpoint;

    public string Url => _url;

    /// <summary>What the sender calls with the answer: the finish handlers first, then the request's own callback.</summary>
    public Action<T?> Callback => response =>
    {
        _onFinishEvent?.Invoke(this, new OnFinishArgs(response));
        _callback?.Invoke(response);
    };

    public void Accept(ICacheModelVisitor visitor) => visitor.Visit(this);

    public void RegisterOnFinish(EventHandler<OnFinishArgs> action) => _onFinishEvent += action;

    public void UnregisterOnFinish(EventHandler<OnFinishArgs> action) => _onFinishEvent -= action;
}
