using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>
/// One level's button in the glossary: it shows its unlocked, its selected or its locked look, and
/// reports clicks while unlocked.
/// </summary>
public sealed class GlossaryLevelSelect : GameSignalListener
{
    [SerializeField] private GameObject? _unlocked;

    [SerializeField] private GameObject? _selected;

    [SerializeField] private GameObject? _locked;

    [SerializeField] private Text? _label;

    private Button? _button;

    public event EventHandler? OnClick;

    public bool Unlocked { get; private set; }

    public bool IsSelected => _selected is { ActiveSelf: true };

    /// <summary>The level number (from 1) the button stands for.</summary>
    public int Level { get; set; }

    public GameObject? UnlockedObject => _unlocked;

    public GameObject? SelectedObject => _selected;

    public GameObject? LockedObject => _locked;

    public Text? Label => _label;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.Clicked += OnClickHandler;
    }

    protected override void OnDestroy()
    {
        if (_button is not null) _button.Clicked -= OnClickHandler;
    }

    public void Init(bool unlocked, bool selected)
    {
        Unlocked = unlocked;
        if (_button is not null) _button.Interactable = unlocked;
        if (unlocked)
        {
            _selected?.SetActive(selected);
            _unlocked?.SetActive(!selected);
            _locked?.SetActive(false);
        }
        else
        {
            _selected?.SetActive(false);
            _unlocked?.SetActive(false);
            _locked?.SetActive(true);
        }
    }

    /// <summary>Selects or unselects an unlocked button; a locked one stays as it is and says so.</summary>
    public bool ChangeLockState(bool newState)
    {
        if (!Unlocked) return false;
        _selected?.SetActive(newState);
        _unlocked?.SetActive(!newState);
        return true;
    }

    public void OnClickHandler()
    {
        if (Unlocked) OnClick?.Invoke(this, EventArgs.Empty);
    }
}
