namespace Quorvel.Game.Web.Models;

/// <summary>What every answer of the web service says: whether the request succeeded, and why not.</summary>
public interface IResponseModel
{
    bool Success { get; }

    string? Error { get; }
}
