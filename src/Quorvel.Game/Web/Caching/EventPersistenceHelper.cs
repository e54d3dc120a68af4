using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Web.Caching;

/// <summary>Saves the event cache when the window gains or loses focus and when the scene closes, so waiting events survive a crash or a kill.</summary>
public sealed class EventPersistenceHelper : Behaviour
{
    [Inject] private SaveSystem _saveSystem = null!;

    protected override void OnApplicationFocus(bool hasFocus) => _saveSystem.Save(SaveType.EventCache);

    protected override void OnDestroy() => _saveSystem.Save(SaveType.EventCache);
}
