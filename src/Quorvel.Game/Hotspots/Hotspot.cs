using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.Web;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Hotspots;

/// <summary>
/// A player hotspot: its panel of buttons shows while the player stands at it, kept on screen and
/// clear of the HUD (<see cref="PanelInView"/>); a click records the step unless the hotspot only
/// moves the player (stairs and elevators are walking, not actions).
/// </summary>
public sealed class Hotspot : AHotspot
{
    [Inject] private HotspotTimeline _timeline = null!;

    [Inject(Optional = true)] private PlayEventReporter? _playEvents;

    [SerializeField] private RectTransform? _ui;

    [SerializeField] private GlossaryEntry? _hotspotEntry;

    [SerializeField] private bool _suppressEntry;

    [SerializeField] private bool _doNotAddToTimeline;

    public RectTransform? Panel => _ui;

    public Button[] Buttons { get; private set; } = [];

    public bool PanelShown => _ui is { } ui && ui.GameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        _ui?.GameObject.SetActive(false);
        if (_ui is not null && _ui.GameObject.GetComponent<PanelInView>() is null) _ui.GameObject.AddComponent<PanelInView>();
        Buttons = GetComponentsInChildren<Button>(true);
        foreach (var b in Buttons) b.Clicked += OnButtonClicked;
    }

    private void OnButtonClicked()
    {
        _playEvents?.HotspotUsed(GameObject.Name);
        if (_doNotAddToTimeline) return;
        _timeline.AddHotspot(GameObject.Name, _hotspotEntry, _suppressEntry);
    }

    public override void InSight(IActor actor)
    {
        base.InSight(actor);
        _ui?.GameObject.SetActive(true);
    }

    public override void OutOfSight(IActor actor)
    {
        CharactersCount--;
        _ui?.GameObject.SetActive(false);
    }
}
