using Quorvel.Game.Web;

namespace Quorvel.Game.Tests.Web;

public sealed class EndpointTests
{
    [Theory]
    [InlineData("https://svc.example", "api/events", "https://svc.example/api/events")]
    [InlineData("https://svc.example/", "api/events", "https://svc.example/api/events")]
    [InlineData("https://svc.example", "/api/events", "https://svc.example/api/events")]
    [InlineData("https://svc.example/", "/api/events", "https://svc.example//api/events")]
    public void PathsAreJoinedWithOneSlashUnlessBothHaveOne(string baseUrl, string path, string expected) =>
        Assert.Equal(expected, new WebApiModel(baseUrl, "", "", "", "", "", "").JoinUrl(path));

    [Theory]
    [InlineData("https://svc.example/base", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://127.9.9.9/", true)]
    [InlineData("http://localhost:9/", true)]
    [InlineData("http://[::1]:9/", true)]
    [InlineData("http://svc.example/", false)]
    [InlineData("http://10.0.0.2/", false)]
    [InlineData("http://127.0.0.1.svc.example/", false)]
    [InlineData("https://user:secret@svc.example/", false)]
    [InlineData("ftp://svc.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("svc.example", false)]
    [InlineData("https://svc.example/#frag", false)]
    [InlineData("", false)]
    public void OnlyHttpsOrPlainHttpToThisMachineIsUsed(string address, bool usable) =>
        Assert.Equal(usable, ServiceAddress.Check(address, out _) is not null);

    [Fact]
    public void TheCommandLineAddressReplacesTheBaseAndTheTestFollowsIt()
    {
        var api = new WebApiModel("https://svc.example", "api/test", "join", "update", "events", "score", "info");
        var manager = new WebApiManager(api, "http://127.0.0.1:5000");
        Assert.True(manager.IsConfigured);
        Assert.Equal("http://127.0.0.1:5000/api/test", manager.ConnectionTest);
        Assert.Equal("http://127.0.0.1:5000/events", manager.Events);
        Assert.Equal(new Uri("http://127.0.0.1:5000/info"), manager.Address(WebEndpoint.RequireAlias));
        Assert.Equal(new Uri("http://127.0.0.1:5000/score"), manager.CheckedAddress(manager.LevelScore));
        Assert.Null(manager.CheckedAddress("http://127.0.0.1:5000/elsewhere"));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("http://svc.example", "not encrypted")]
    [InlineData("https://svc.example", "not on the service's own host")]
    public void AnUnusableAddressMeansNoService(string baseUrl, string problem)
    {
        var api = new WebApiModel(baseUrl, "https://other.example/test", "join", "update", "events", "score", "info");
        var manager = new WebApiManager(api);
        Assert.False(manager.IsConfigured);
        Assert.Null(manager.Address(WebEndpoint.Events));
        Assert.Contains(problem, manager.Problem, StringComparison.Ordinal);
    }
}
