/*
 * Feeds knowledge and selection to the cards gathered from the scene at each LevelLoadedSignal.
 * Assigning CurrentKnowledge pushes its traits to those cards and listens to OnTraitAdded, so a
 * later trait sends the whole set again. Assigning CurrentActor closes the previous card and opens
 * the new one; both click signals assign null.
 */
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Traits;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.ActorInformationSystem;

/// <summary>
/// The character cards of the level: it tells every card what the player knows whenever that
/// changes, and shows the card of the character clicked; any other click closes it.
/// </summary>
public sealed class ActorInformationManager(SignalBus signalBus, SceneGraph scene) : IInitializable, IDisposable
{
    private readonly List<ActorInformation> _actors = [];
    private EntityTraits? _currentKnowledge;
    private ActorInformation? _currentActor;

    public IReadOnlyList<ActorInformation> Actors => _actors;

    public EntityTraits? CurrentKnowledge
    {
        get => _currentKnowledge;
        set
        {
            // Returning on the same value keeps the handler attached once. Otherwise the old
            // source is released first, so one EntityTraits at a time drives the cards; null
            // leaves them at their last count.
            if (value == _currentKnowledge) return;
            if (_currentKnowledge is not null) _currentKnowledge.OnTraitAdded -= OnTraitAdded;
            _currentKnowledge = value;
            if (value is null) return;
            UpdateKnowledge(value.Traits);
            value.OnTraitAdded += OnTraitAdded;
        }
    }

    public ActorInformation? CurrentActor
    {
        get => _currentActor;
        set
        {
            if (value == _currentActor)
            {
                // Clicking the same character again shows its card anew.
                value?.Show();
                return;
            }
            _currentActor?.Hide();
            _currentActor = value;
            _currentActor?.Show();
        }
    }

    public void Initialize()
    {
        signalBus.Subscribe<InputSignals.ClickSignal>(OnClick);
        signalBus.Subscribe<InputSignals.ObjectClickSignal>(OnObjectClick);
        signalBus.Subscribe<LevelLoadedSignal>(LevelLoaded);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe<InputSignals.ClickSignal>(OnClick);
        signalBus.Unsubscribe<InputSignals.ObjectClickSignal>(OnObjectClick);
        signalBus.Unsubscribe<LevelLoadedSignal>(LevelLoaded);
        // Goes through the setter, which detaches OnTraitAdded from the knowledge source.
        CurrentKnowledge = null;
    }

    private void OnTraitAdded(object? sender, TraitEventArgs e)
    {
        if (_currentKnowledge is not null) UpdateKnowledge(_currentKnowledge.Traits);
    }

    public void UpdateKnowledge(IEnumerable<string> traits)
    {
        // A lazy sequence is run once here, because each card enumerates the traits again. Cards
        // destroyed since the level loaded remain in the list and are skipped.
        var list = traits as IReadOnlyCollection<string> ?? traits.ToList();
        foreach (var card in _actors)
            if (!card.IsDestroyed) card.UpdateInformation(list);
    }

    private void OnClick(InputSignals.ClickSignal s) => CurrentActor = null;

    private void OnObjectClick(InputSignals.ObjectClickSignal s) => CurrentActor = null;

    private void LevelLoaded(LevelLoadedSignal s)
    {
        // Sets the field, not the property, so Hide is not called on a card of the previous level.
        _currentActor = null;
        _actors.Clear();
        _actors.AddRange(scene.FindAll<ActorInformation>(true));
    }
}
