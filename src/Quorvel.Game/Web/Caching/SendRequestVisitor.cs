namespace Quorvel.Game.Web.Caching;

/// <summary>Sends a cached request through the web communicator, to its address, with its callback.</summary>
public sealed class SendRequestVisitor(IWebCommunicator webCommunicator) : ICacheModelVisitor
{
    private readonly IWebCommunicator _webCommunicator = webCommunicator;

    public void Visit<T>(CacheModel<T> model) where T : Models.BaseResponseModel, new() => _webCommunicator.ForceSend(model.Model, model.Callback, model.Url);
}
