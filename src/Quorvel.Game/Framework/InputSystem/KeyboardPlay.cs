using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Settings;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Framework.InputSystem;

/// <summary>
/// Play without a mouse, on the player's keys. A walk key held walks the player that way until it
/// is let go (or a wall stops it); the next-button key steps through the buttons of the hotspot in
/// sight and the use key presses the chosen one (the first when none is chosen), which is how stairs
/// and elevators are taken too; the pause key pauses and resumes, the restart key starts the level
/// again. A walk is a world click ahead of the player, so it starts the level clock and interrupts a
/// running action as a click would; a press on a hotspot's button is its object click.
/// During play the menus' own keyboard navigation rests, so Tab and Enter do one thing only.
/// </summary>
public sealed class KeyboardPlay(InputState input, PlayerSettings settings, GameFSM fsm, SignalBus signalBus, SceneGraph scene, LevelManager levels) : ITickable
{
    /// <summary>How far ahead of the player a held walk key aims: beyond any floor, so walls decide where it ends.</summary>
    public const float WALK_REACH = 60f;

    /// <summary>Where a walk ends after the key is let go: a short glide, not a stop dead.</summary>
    public const float STOP_REACH = 0.3f;

    /// <summary>Seconds between renewed walks while a key stays held and the player stands (after a ride, say).</summary>
    private const float RENEW_AFTER = 0.25f;

    private int _walking;
    private float _renewAt;
    private Hotspot? _hotspot;

    private KeyBindings Keys => settings.Keys;

    private EventSystem Events => scene.GetSystem<UiSystem>().EventSystem;

    public void Tick()
    {
        if (Keys.Capturing is not null) return;
        var state = fsm.CurrentState;
        if (state == GameStates.Game) Events.KeyboardNavigation = false;
        else
        {
            Events.KeyboardNavigation = true;
            LeavePanel();
            _walking = 0;
        }
        switch (state)
        {
            case GameStates.Game:
                if (PausePressed())
                {
                    StopWalking();
                    fsm.SetState(GameStates.Pause);
                    return;
                }
                if (Keys.WasPressed(input, GameAction.QuickRestart))
                {
                    Restart();
                    return;
                }
                Walk();
                Buttons();
                break;
            case GameStates.Pause:
                if (PausePressed()) fsm.SetState(GameStates.Game);
                else if (Keys.WasPressed(input, GameAction.QuickRestart)) Restart();
                break;
        }
    }

    // Escape is the back key of every screen and already pauses and resumes: it is not counted twice.
    private bool PausePressed()
    {
        for (var slot = 0; slot < KeyBindings.SLOTS; slot++)
        {
            var key = Keys.Get(GameAction.Pause, slot);
            if (key is not (Key.None or Key.Escape) && input.GetKeyDown(key)) return true;
        }
        return false;
    }

    private void Restart()
    {
        if (!levels.HasLevel) return;
        StopWalking();
        LeavePanel();
        levels.RestartLevel();
        fsm.SetState(GameStates.Game);
    }

    private PlayerActorView? _player;

    // Looked up again only when the level, and with it the player, was replaced.
    private PlayerActorView? Player
    {
        get
        {
            if (_player is null || _player.IsDestroyed) _player = scene.FindFirst<PlayerActorView>();
            return _player;
        }
    }

    private void Walk()
    {
        var left = Keys.IsHeld(input, GameAction.WalkLeft);
        var right = Keys.IsHeld(input, GameAction.WalkRight);
        var direction = left == right ? 0 : left ? -1 : 1;
        var player = Player;
        if (player is null)
        {
            _walking = 0;
            return;
        }
        var now = scene.Clock.Time;
        if (direction == 0)
        {
            if (_walking != 0) StopWalking();
            return;
        }
        var moving = player.Movement is { IsMoving: true };
        if (direction != _walking || (!moving && now >= _renewAt))
        {
            _walking = direction;
            _renewAt = now + RENEW_AFTER;
            ClickAt(player, direction * WALK_REACH);
        }
    }

    private void StopWalking()
    {
        var direction = _walking;
        _walking = 0;
        if (direction != 0 && Player is { } player && player.Movement is { IsMoving: true }) ClickAt(player, direction * STOP_REACH);
    }

    private void ClickAt(PlayerActorView player, float ahead)
    {
        var p = player.Transform.Position;
        var world = new Vector2(p.X + ahead, p.Y);
        var camera = Camera.FindMain(scene);
        var screen = camera is null ? world : ToVector2(camera.WorldToScreenPoint(new Vector3(world, 0)));
        signalBus.Fire(new InputSignals.ClickSignal(screen, world));
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private void Buttons()
    {
        var hotspot = HotspotInSight();
        if (hotspot != _hotspot)
        {
            LeavePanel();
            _hotspot = hotspot;
        }
        if (hotspot is null) return;
        if (Keys.WasPressedOrRepeated(input, GameAction.NextButton)) Step(hotspot, input.ShiftHeld ? -1 : 1);
        else if (Keys.WasPressed(input, GameAction.Use)) Use(hotspot);
    }

    private Hotspot? HotspotInSight()
    {
        var detector = Player?.GetComponent<HotspotDetector>();
        if (detector?.NearestHotspot is not Hotspot { PanelShown: true } h) return null;
        // Looked at every frame of play: a plain loop, nothing allocated.
        foreach (var b in h.Buttons)
            if (b.IsInteractable()) return h;
        return null;
    }

    private static IEnumerable<Button> Usable(Hotspot hotspot) =>
        hotspot.Buttons.Where(b => b.IsInteractable()).OrderByDescending(b => b.RectTransform.ScreenRect.Center.Y).ThenBy(b => b.RectTransform.ScreenRect.X);

    private Button? Chosen(Hotspot hotspot) => Events.CurrentSelected is Button b && hotspot.Buttons.Contains(b) && b.IsInteractable() ? b : null;

    private void Step(Hotspot hotspot, int by)
    {
        var buttons = Usable(hotspot).ToList();
        var current = Chosen(hotspot);
        var i = current is null ? (by > 0 ? 0 : buttons.Count - 1) : (buttons.IndexOf(current) + by + buttons.Count) % buttons.Count;
        Events.SetSelected(buttons[i], showFocus: true);
    }

    private void Use(Hotspot hotspot)
    {
        var button = Chosen(hotspot) ?? Usable(hotspot).First();
        Events.SetSelected(button, showFocus: true);
        var p = button.RectTransform.ScreenRect.Center;
        signalBus.Fire(new InputSignals.ObjectClickSignal(button.GameObject, p, new Vector2(button.Transform.Position.X, button.Transform.Position.Y)));
        button.Submit();
    }

    private void LeavePanel()
    {
        if (_hotspot is not null && Events.CurrentSelected is Button b && _hotspot.Buttons.Contains(b)) Events.SetSelected(null);
        _hotspot = null;
    }
}
