/*
 * Keeps a toggle in step with the dialog's TutorialEnabled: OnEnable copies the setting into the
 * toggle, and ValueChanged carries the player's choice back. Awake has to find the toggle first.
 */
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>The Options switch "Show tutorials": it shows and sets whether Mara's cards appear.</summary>
public sealed class TutorialSuppressButton : Behaviour
{
    [Inject(Optional = true)] private TutorialDialog? _tutorialSystem;

    private Toggle? _toggle;
    private ToggleGraphicSwitcher? _switcher;

    protected override void Awake()
    {
        if (_tutorialSystem is null)
        {
            // A game without a tutorial has nothing to switch.
            GameObject.SetActive(false);
            // Leaves _toggle null, so OnEnable and OnDestroy do nothing.
            return;
        }
        _toggle = GetComponent<Toggle>();
        _switcher = GetComponent<ToggleGraphicSwitcher>();
        if (_toggle is not null) _toggle.ValueChanged += ToggleTutorial;
    }

    protected override void OnEnable()
    {
        if (_toggle is null || _tutorialSystem is null) return;
        // Read again at each enable, since TutorialDisablerView can also change the setting.
        // Setting it without notifying keeps ToggleTutorial from writing the same value back.
        _toggle.SetIsOnWithoutNotify(_tutorialSystem.TutorialEnabled);
        _switcher?.AdjustToggleGraphic(_toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null) _toggle.ValueChanged -= ToggleTutorial;
    }

    public void ToggleTutorial(bool value)
    {
        if (_tutorialSystem is not null) _tutorialSystem.TutorialEnabled = value;
    }
}
