using Quorvel.Game.Actors;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.Interactions.Executors;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>
/// What gave the player away, taken down the moment they are caught: who or what noticed them
/// last, what they were doing (the action under way, or the place they lingered in) and the
/// exploits they had done by then. Cleared with every level load.
/// </summary>
public sealed class BustReport(SignalBus signalBus, Suspicion suspicion, ExploitTimeline exploits, SceneGraph scene) : IInitializable, IDisposable
{
    /// <summary>What the player was doing: the key of the action's label and its icon, or a place.</summary>
    public readonly record struct Activity(string Key, Sprite? Icon, bool IsPlace);

    /// <summary>Whether the player has been caught in this run and the report taken.</summary>
    public bool Taken { get; private set; }

    /// <summary>Who or what noticed the player last; null when nothing can be named.</summary>
    public DisplayName? Witness { get; private set; }

    public Activity? Doing { get; private set; }

    /// <summary>The glossary titles' keys of the exploits done before the catch, in time order.</summary>
    public IReadOnlyList<string> ExploitKeys { get; private set; } = [];

    public void Initialize()
    {
        signalBus.Subscribe<SuspicionFullSignal>(Take);
        signalBus.Subscribe<StateChangedSignal<GameStates>>(OnState);
        signalBus.Subscribe<LevelLoadedSignal>(Clear);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe<SuspicionFullSignal>(Take);
        signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnState);
        signalBus.Unsubscribe<LevelLoadedSignal>(Clear);
    }

    private void OnState(StateChangedSignal<GameStates> s)
    {
        if (s.State is GameStates.BustedDance or GameStates.Busted) Take();
    }

    private void Clear()
    {
        Taken = false;
        Witness = null;
        Doing = null;
        ExploitKeys = [];
    }

    /// <summary>Takes the report, once per catch.</summary>
    public void Take()
    {
        if (Taken) return;
        Taken = true;
        Witness = suspicion.LastRaisedBy?.GetComponentInParent<DisplayName>();
        Doing = ActionUnderWay() ?? PlaceLingeredIn();
        ExploitKeys = exploits.Timeline.Select(e => e.Entry.LocalizationID + "_title").ToList();
    }

    private Activity? ActionUnderWay()
    {
        foreach (var executor in scene.FindAll<TimedInteractionExecutor>())
        {
            if (!executor.IsTiming || executor.Actor?.ActorObject.GetComponent<PlayerActorView>() is null) continue;
            var label = executor.GetComponentInChildren<LocalizeThis>();
            var icon = executor.GameObject.Transform.Find("Icon")?.GameObject.GetComponent<Image>()?.Sprite;
            if (label is not null) return new Activity(label.Key, icon, false);
        }
        return null;
    }

    private Activity? PlaceLingeredIn()
    {
        foreach (var area in scene.FindAll<SuspicionArea>())
            if (area.PlayerInside && area.GetComponent<DisplayName>() is { } name) return new Activity(name.Key, null, true);
        return Witness is { Kind: DisplayName.NameKind.Place } place ? new Activity(place.Key, null, true) : null;
    }
}
