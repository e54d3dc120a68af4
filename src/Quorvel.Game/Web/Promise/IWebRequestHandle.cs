namespace Quorvel.Game.Web.Promise;

/// <summary>A web request made by some other means than the game's own client: whether it is done, and its answer text.</summary>
public interface IWebRequestHandle
{
    bool IsDone { get; }

    string? ResponseText { get; }
}
