using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;

namespace Quorvel.Game.Web;

/// <summary>Sends the play events that carry the current level's context: its number, its clock and the highest suspicion so far.</summary>
public sealed class PlayEventReporter(IWebCommunicator webCommunicator, LevelManager levels, LevelTimer timer, Suspicion suspicion)
{
    private readonly IWebCommunicator _webCommunicator = webCommunicator;
    private readonly LevelManager _levels = levels;
    private readonly LevelTimer _timer = timer;
    private readonly Suspicion _suspicion = suspicion;

    /// <summary>The player used a button of the hotspot named <paramref name="hotspot"/>.</summary>
    public void HotspotUsed(string hotspot) =>
        _webCommunicator.SendEvent(new EventsRequestModel(new UserSelectHotspot(_levels.CurrentLevelId + 1, _timer.LevelTime, _suspicion.MaxLevel, hotspot)));
}
