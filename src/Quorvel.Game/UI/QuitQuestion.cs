using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>
/// "Quit Vantor?" over whatever screen asked it (Escape on the main menu, Quit to desktop in the pause
/// menu). Its canvas is off until it is asked; "No" or Escape closes it, "Yes" saves and quits. It
/// opens with "No" chosen, so a stray Enter keeps the game running. Any change of game state closes it.
/// </summary>
public sealed class QuitQuestion : GameSignalListener
{
    public Button? Yes;

    public Button? No;

    [Inject] private GameQuit _quit = null!;

    private Canvas? _canvas;
    private GameObject? _panel;

    public bool IsOpen => _canvas is { Enabled: true };

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        _panel = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (Yes is not null) Yes.Clicked += _quit.Quit;
        if (No is not null) No.Clicked += Close;
        RegisterGameStateChange();
        Close();
    }

    public void Ask()
    {
        if (_canvas is not null) _canvas.Enabled = true;
        _panel?.SetActive(true);
        No?.Select();
    }

    public void Close()
    {
        if (_canvas is not null) _canvas.Enabled = false;
        _panel?.SetActive(false);
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state) => Close();
}
