namespace Quorvel.Game.Web.Models;

/// <summary>The answer to a level score: success or an error, nothing more.</summary>
public sealed class LevelScoreResponseModel : BaseResponseModel;
