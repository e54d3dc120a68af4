using System.Collections;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Platform.Animation;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>
/// The one tutorial dialog: Mara's cards, one at a time. A card the player has not seen holds the
/// game in the tutorial state (the clock stops) until it is accepted; its icon then flies onto the
/// part of the screen it explains. A seen card comes back only for a requester that asks for a
/// reminder: then it shows for a moment without stopping anything. Requests made while the game
/// cannot show a card wait in order; leaving for a screen that is not play's drops them.
/// The seen cards, the on/off switch and whether the training level was played are kept in the
/// tutorial record through the save state on the dialog's object.
/// </summary>
/// <remarks>
/// Besides play, a card may show over the screens that follow a win (the states in
/// <see cref="CardStates"/>): accepting it goes back to the screen it covered.
/// </remarks>
public sealed class TutorialDialog : GameSignalListener, ISaveable, ITutorialCards, ITutorialProgress, ITutorialLevel
{
    /// <summary>A request waiting for the game to be able to show it.</summary>
    public readonly record struct QueuedTutorial(Image? Icon, TutorialEntry Entry, bool ReminderIfSeen);

    public const string SEEN_SUFFIX = ".Tutorial";
    public const string LEVEL_PLAYED_SUFFIX = ".TutorialLevel";
    public const string ENABLED_SUFFIX = ".Enabled";

    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private SaveSystem _saveSystem = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [Inject(Optional = true)] private BootOptions? _boot;

    [Inject(Optional = true)] private Audio.SoundDatabaseManager? _sounds;

    [SerializeField] private GameStates _tutorialState = GameStates.Tutorial;

    /// <summary>The states a card shows in at once; a request in any other waits.</summary>
    [SerializeField] private List<GameStates> _cardStates = [GameStates.Game];

    [SerializeField] private Image? _icon;

    [SerializeField] private Text? _title;

    [SerializeField] private Text? _description;

    [SerializeField] private Button? _acceptBtn;

    [SerializeField] private string _showTrigger = "Show";

    [SerializeField] private string _hideTrigger = "Hide";

    [SerializeField] private Animator? _animator;

    /// <summary>The card's group: it takes clicks only while a card is up.</summary>
    [SerializeField] private CanvasGroup? _card;

    /// <summary>Dims and blocks the screen behind a card that waits to be accepted.</summary>
    [SerializeField] private GameObject? _backdrop;

    [SerializeField] private Image? _swooshIcon;

    [SerializeField] private float _swooshTime = 2f;

    [SerializeField] private float _timeToRemind = 1.2f;

    [SerializeField] private float _reminderTime = 2f;

    [SerializeField] private int _tutorialLevelIndex = 8;

    [SerializeField] private string _soundIn = "card_in";

    [SerializeField] private string _soundOut = "card_out";

    private readonly Queue<QueuedTutorial> _tutorialQueue = new();
    private readonly List<string> _seenInOrder = [];
    private readonly HashSet<string> _tutorialCache = new(StringComparer.Ordinal);
    private readonly Dictionary<Image, bool> _hiddenIcons = [];
    private readonly Swoosh _swoosh = new();
    private float _remindTime;
    private bool _reminderShowing;
    private bool _tutorialLevelPlayed;
    private bool _tutorialEnabled = true;
    private Image? _targetIcon;
    private GameStates _returnState = GameStates.Game;
    private bool _offForThisRun;

    /// <summary>Whether cards show at all (the Options switch); kept in the tutorial record.</summary>
    public bool TutorialEnabled
    {
        get => _tutorialEnabled;
        set
        {
            if (value == _tutorialEnabled) return;
            _tutorialEnabled = value;
            _saveSystem.Save(SaveType.Tutorial);
        }
    }

    /// <summary>Whether the training level has been played to its end; kept in the tutorial record.</summary>
    public bool TutorialLevelPlayed
    {
        get => _tutorialLevelPlayed;
        set
        {
            if (value == _tutorialLevelPlayed) return;
            _tutorialLevelPlayed = value;
            _saveSystem.Save(SaveType.Tutorial);
        }
    }

    public int TutorialLevelIndex => _tutorialLevelIndex;

    public float TimeToRemind => _timeToRemind;

    /// <summary>A card is on screen: waiting to be accepted, or as a reminder that closes itself.</summary>
    public bool IsShowing { get; set; }

    /// <summary>A reminder (automatic or held on an icon) is on screen.</summary>
    public bool ReminderShowing => _reminderShowing;

    /// <summary>The card on screen, or null.</summary>
    public TutorialEntry? Showing { get; private set; }

    /// <summary>Cards show in this run: they are switched on, and the run is not a test of another level (see <see cref="BootOptions.Tutorials"/>).</summary>
    public bool CardsShow => _tutorialEnabled && !_offForThisRun;

    public IReadOnlyList<GameStates> CardStates => _cardStates;

    public IReadOnlyCollection<QueuedTutorial> Queue => _tutorialQueue;

    /// <summary>The keys of the cards seen, in the order they were first shown.</summary>
    public IReadOnlyList<string> Seen => _seenInOrder;

    public bool SwooshRunning => _swoosh.IsRunning;

    protected override void Awake()
    {
        RegisterUpdate();
        RegisterGameStateChange();
        _offForThisRun = _boot?.Tutorials is { } on ? !on : _boot?.StartLevel is { } level && level != _tutorialLevelIndex;
        if (_offForThisRun) Log.Info("Tutorial cards are off for this run: it starts straight into another level.");
        if (_swooshIcon is not null) _swoosh.Init(_swooshIcon, GameObject.Scene);
        if (_acceptBtn is not null)
        {
            _acceptBtn.Clicked += CloseTutorial;
            _acceptBtn.Interactable = false;
        }
        ShowCardGroup(false, false);
        if (_card is not null) _card.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        if (_acceptBtn is not null) _acceptBtn.Clicked -= CloseTutorial;
        _swoosh.Stop();
    }

    /// <summary>Shows the card now, or queues it until the game can show it.</summary>
    public void ShowTutorial(TutorialEntry? entry, Image? targetIcon, bool reminderIfSeen)
    {
        if (entry is null) return;
        if (!_cardStates.Contains(_gameFSM.CurrentState) || IsShowing || _swoosh.IsRunning)
        {
            var request = new QueuedTutorial(targetIcon, entry, reminderIfSeen);
            if (!_tutorialQueue.Contains(request)) _tutorialQueue.Enqueue(request);
            return;
        }
        PlayTutorial(entry, targetIcon, reminderIfSeen);
    }

    /// <summary>Puts the card on screen; false when it is not shown (none, seen and no reminder asked for, cards off).</summary>
    public bool PlayTutorial(TutorialEntry? entry, Image? targetIcon, bool reminderIfSeen)
    {
        if (entry is null) return false;
        var seen = _tutorialCache.Contains(entry.Id);
        if ((seen && !reminderIfSeen) || !CardsShow)
        {
            Release(targetIcon);
            return false;
        }
        _remindTime = 0;
        _reminderShowing = false;
        IsShowing = true;
        Showing = entry;
        var reminder = reminderIfSeen && seen;
        if (reminder)
        {
            _remindTime = _reminderTime;
            _reminderShowing = true;
        }
        else if (_gameFSM.CurrentState != _tutorialState)
        {
            _returnState = _gameFSM.CurrentState;
            _gameFSM.SetState(_tutorialState);
        }
        ShowCard(entry, acceptable: !reminder);
        MarkSeen(entry.Id);
        _targetIcon = targetIcon;
        if (targetIcon is not null) HideUntilSwoosh(targetIcon);
        return true;
    }

    /// <summary>True when the card will not show: none, already seen, or cards are off.</summary>
    public bool TutorialAlreadyShown(TutorialEntry? entry) => entry is null || _tutorialCache.Contains(entry.Id) || !CardsShow;

    /// <summary>The accept button; also the end of an automatic reminder.</summary>
    public void CloseTutorial()
    {
        if (!IsShowing || _swoosh.IsRunning) return;
        var card = Showing;
        if (_acceptBtn is not null) _acceptBtn.Interactable = false;
        _reminderShowing = false;
        _remindTime = 0;
        if (_tutorialQueue.Count == 0) TriggerHideTutorial();
        if (_soundOut.Length > 0) _sounds?.PlayOneShot(_soundOut);
        var target = _targetIcon;
        var icon = _icon;
        if (target is null || icon is null || target.IsDestroyed || !_swoosh.CanFly)
        {
            if (target is not null) Release(target);
            _targetIcon = null;
            FinishCurrentTutorial();
            return;
        }
        icon.Enabled = false;
        _swoosh.Fly(card?.Icon, icon.RectTransform.ScreenRect, target, _swooshTime, () =>
        {
            Release(target);
            _targetIcon = null;
            FinishCurrentTutorial();
        });
    }

    public void TriggerHideTutorial()
    {
        IsShowing = false;
        Showing = null;
        if (_animator is not null)
        {
            _animator.ResetTrigger(_showTrigger);
            _animator.SetTrigger(_hideTrigger);
        }
        if (_acceptBtn is not null) _acceptBtn.Interactable = false;
        ShowCardGroup(false, false);
    }

    /// <summary>Shows the next waiting card if the game can, else hands the game back and hides the dialog.</summary>
    public void FinishCurrentTutorial()
    {
        while (_tutorialQueue.Count > 0 && CanShowNow(_gameFSM.CurrentState))
        {
            var next = _tutorialQueue.Dequeue();
            if (PlayTutorial(next.Entry, next.Icon, next.ReminderIfSeen)) return;
        }
        if (_tutorialQueue.Count > 0) return;
        if (_gameFSM.CurrentState == _tutorialState) _gameFSM.SetState(_returnState);
        if (IsShowing) TriggerHideTutorial();
        if (!_swoosh.IsRunning) StartCoroutine(HideSwooshNextFrame());
    }

    private bool CanShowNow(GameStates state) => state == _tutorialState || _cardStates.Contains(state);

    private IEnumerator HideSwooshNextFrame()
    {
        yield return null;
        if (!_swoosh.IsRunning) _swoosh.Hide();
    }

    /// <summary>The press-and-hold reminder of an icon: the card's text without an accept button, until <see cref="CloseReminder"/>.</summary>
    public void ShowReminder(TutorialEntry? entry, Image? img = null)
    {
        if (entry is null || _gameFSM.CurrentState != GameStates.Game || IsShowing) return;
        _reminderShowing = true;
        ShowCard(entry, acceptable: false);
    }

    public void CloseReminder()
    {
        if (!_reminderShowing || IsShowing) return;
        _reminderShowing = false;
        if (_animator is not null)
        {
            _animator.ResetTrigger(_showTrigger);
            _animator.SetTrigger(_hideTrigger);
        }
        ShowCardGroup(false, false);
    }

    /// <summary>Forgets every card seen and the training level's end; the on/off switch stays. Called after the tutorial record is deleted.</summary>
    public void ResetState()
    {
        DropQueue();
        _tutorialCache.Clear();
        _seenInOrder.Clear();
        if (IsShowing || _reminderShowing) TriggerHideTutorial();
        IsShowing = false;
        _reminderShowing = false;
        _tutorialLevelPlayed = false;
    }

    /// <summary>
    /// An icon that stays invisible until its card's swoosh lands on it, or its request goes. It is
    /// switched off rather than made transparent, so a screen's fade, which sets the colours of its
    /// graphics, cannot show it early or leave it tinted.
    /// </summary>
    public void HideUntilSwoosh(Image icon)
    {
        _hiddenIcons[icon] = true;
        icon.Enabled = false;
    }

    /// <summary>The icon is waiting, invisible, for its card.</summary>
    public bool IsHiddenForSwoosh(Image icon) => _hiddenIcons.ContainsKey(icon);

    private void Release(Image? icon)
    {
        if (icon is null || !_hiddenIcons.ContainsKey(icon)) return;
        // An icon that is also the target of a card still waiting stays hidden for that one.
        foreach (var q in _tutorialQueue)
            if (q.Icon == icon) return;
        _hiddenIcons.Remove(icon);
        if (!icon.IsDestroyed) icon.Enabled = true;
    }

    private void DropQueue()
    {
        var dropped = _tutorialQueue.ToList();
        _tutorialQueue.Clear();
        foreach (var q in dropped) Release(q.Icon);
    }

    private void MarkSeen(string id)
    {
        if (!_tutorialCache.Add(id)) return;
        _seenInOrder.Add(id);
        _saveSystem.Save(SaveType.Tutorial);
    }

    private void ShowCard(TutorialEntry entry, bool acceptable)
    {
        if (_icon is not null)
        {
            _icon.Sprite = entry.Icon;
            _icon.Enabled = true;
        }
        if (_title is not null) _title.Value = entry.Title(_localization);
        if (_description is not null) _description.Value = entry.Description(_localization);
        if (_acceptBtn is not null)
        {
            _acceptBtn.GameObject.SetActive(acceptable);
            _acceptBtn.Interactable = acceptable;
            if (acceptable) _acceptBtn.Select();
        }
        ShowCardGroup(true, acceptable);
        if (_soundIn.Length > 0) _sounds?.PlayOneShot(_soundIn);
        if (_animator is not null)
        {
            _animator.ResetTrigger(_hideTrigger);
            _animator.SetTrigger(_showTrigger);
        }
    }

    // A card waiting for its accept takes the clicks of the whole screen; a reminder takes none.
    private void ShowCardGroup(bool shown, bool acceptable)
    {
        _backdrop?.SetActive(shown && acceptable);
        if (_card is null) return;
        _card.BlocksRaycasts = shown && acceptable;
        _card.Interactable = shown && acceptable;
    }

    protected override void OnUpdate()
    {
        if (!_reminderShowing || !IsShowing || _remindTime <= 0) return;
        _remindTime -= GameObject.Scene.Clock.DeltaTime;
        if (_remindTime > 0) return;
        _remindTime = 0;
        CloseTutorial();
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> signal)
    {
        var state = signal.State;
        if (_cardStates.Contains(state))
        {
            if (IsShowing || _swoosh.IsRunning || _tutorialQueue.Count == 0) return;
            var next = _tutorialQueue.Dequeue();
            PlayTutorial(next.Entry, next.Icon, next.ReminderIfSeen);
            return;
        }
        if (state is GameStates.Pause or GameStates.Options || state == _tutorialState) return;
        DropQueue();
        CloseReminder();
        FinishCurrentTutorial();
    }

    public void SaveData(string guid, SaveVisitor visitor)
    {
        visitor.SaveObject(guid + SEEN_SUFFIX, _seenInOrder.ToList());
        visitor.SaveObject(guid + LEVEL_PLAYED_SUFFIX, _tutorialLevelPlayed);
        visitor.SaveObject(guid + ENABLED_SUFFIX, _tutorialEnabled);
    }

    /// <summary>Reads the record whole before changing anything: a value of the wrong type leaves the dialog as it was.</summary>
    public void LoadData(string guid, SaveVisitor visitor)
    {
        var seen = visitor.LoadObject<List<string>?>(guid + SEEN_SUFFIX, null) ?? [];
        var played = visitor.LoadObject(guid + LEVEL_PLAYED_SUFFIX, false);
        var enabled = visitor.LoadObject(guid + ENABLED_SUFFIX, true);
        _tutorialCache.Clear();
        _seenInOrder.Clear();
        foreach (var id in seen)
            if (!string.IsNullOrEmpty(id) && _tutorialCache.Add(id)) _seenInOrder.Add(id);
        _tutorialLevelPlayed = played;
        _tutorialEnabled = enabled;
    }
}
