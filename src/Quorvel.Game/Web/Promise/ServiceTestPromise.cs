using Quorvel.Game.Web.Models;

namespace Quorvel.Game.Web.Promise;

/// <summary>
/// The connection test: a GET of the test address that counts as connected when a body could be
/// read (an empty one counts) with a status from 200 to 299. Without network access it is done at
/// once, not connected.
/// </summary>
public sealed class ServiceTestPromise : HttpWebRequestPromise<TestResponseModel>
{
    private readonly TestResponseModel _model = new();

    public ServiceTestPromise(HttpClient client, Uri api, WebServiceSettings settings, bool hasNetwork) : base(client, api, "", settings)
    {
        if (!hasNetwork) FinishWithoutRunning();
    }

    public override HttpMethod Method => HttpMethod.Get;

    public override TestResponseModel? Data => _model;

    public override void Start()
    {
        if (!HaveData) base.Start();
    }

    protected override void ProcessResponse(int statusCode, string? response)
    {
        base.ProcessResponse(statusCode, response);
        _model.Success = response is not null && statusCode is >= 200 and < 300;
        _model.Connected = _model.Success;
    }
}
