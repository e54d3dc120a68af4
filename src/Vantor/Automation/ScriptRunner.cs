/*
 * Turns each script command into a lazy sequence in which every yielded true gives up one game
 * frame, so waits and held buttons read as straight-line code. The host must call BeforeFrame,
 * BeforePresent and AfterFrame in that order around each frame. BeforeFrame resumes the current
 * command and injects its input, while screenshots and dumps are only queued there and run by the
 * two later calls. A failure is kept in Failure rather than thrown to the host, which has to check
 * it after AfterFrame.
 */
using System.Numerics;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Input;

namespace Vantor.Automation;

/// <summary>
/// Plays an automation script against the running game, one step per frame, injecting input
/// before the frame reads it. Clicks hold the button for 3 frames, then release it.
/// </summary>
public sealed class ScriptRunner
{
    public const int CLICK_HOLD_FRAMES = 3;

    private readonly GameBoot _boot;
    private readonly List<ScriptCommand> _commands;
    private readonly AutomationTargets _targets;
    private readonly Func<string, bool> _screenshot;
    private readonly Func<string, string?> _dump;
    private readonly ScriptedInput? _input;
    /// <summary>
    /// Index of the next command to start, so the running one is at _index - 1.
    /// </summary>
    private int _index;
    /// <summary>
    /// The command in progress, suspended at its last yield; null between commands.
    /// </summary>
    private IEnumerator<bool>? _current;
    private readonly List<Action> _afterFrame = [];
    private readonly List<Action> _beforePresent = [];

    /// <param name="boot">The running game.</param>
    /// <param name="commands">The parsed script.</param>
    /// <param name="screenshot">Writes a screenshot; false when it could not.</param>
    /// <param name="dump">Writes a dump; null, or why it could not.</param>
    public ScriptRunner(GameBoot boot, List<ScriptCommand> commands, Func<string, bool> screenshot, Func<string, string?> dump)
    {
        _boot = boot;
        _commands = commands;
        _targets = new AutomationTargets(boot);
        _screenshot = screenshot;
        _dump = dump;
        // Null when the backend is not scriptable. That alone fails nothing: commands that need no
        // input still run, and the Input property throws on first use.
        _input = (boot.Engine.Backend as IScriptableBackend)?.ScriptedInput;
    }

    /// <summary>
    /// Also set when a command throws. A failed screenshot or dump sets only Failure, so test both.
    /// </summary>
    public bool Finished { get; private set; }

    /// <summary>Set when a command failed; the run ends with exit code 3.</summary>
    public string? Failure { get; private set; }

    /// <summary>Called before input is read each frame.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        try
        {
            while (true)
            {
                if (_current is null)
                {
                    // The end is noticed one call after the last yield: a script of just "wait 2"
                    // gives up two frames, and the third call sets Finished.
                    if (_index >= _commands.Count)
                    {
                        Finished = true;
                        return;
                    }
                    _current = Run(_commands[_index++]).GetEnumerator();
                }
                // A command that ends without yielding falls through, so several can run before
                // one frame. After a yield the enumerator is kept and resumes here next frame.
                if (_current.MoveNext() && _current.Current) return;
                _current = null;
            }
        }
        catch (ScriptException e)
        {
            Failure = e.Message;
            Finished = true;
        }
    }

    /// <summary>
    /// Called when a frame is drawn and not yet shown: screenshots are taken here, since once the
    /// frame is shown the window's buffer holds an older picture.
    /// </summary>
    public void BeforePresent()
    {
        foreach (var a in _beforePresent) a();
        // Emptied after running so that each request is served once; AfterFrame also reads the
        // count to tell whether a present took place.
        _beforePresent.Clear();
    }

    /// <summary>Called after each frame: dumps see the state of the frame just drawn.</summary>
    public void AfterFrame()
    {
        foreach (var a in _afterFrame) a();
        _afterFrame.Clear();
    }

    /// <summary>
    /// Clamped at zero so that the lookup stays in range even before the first command has been
    /// taken.
    /// </summary>
    private ScriptedInput Input => _input ?? throw new ScriptException(_commands[Math.Max(0, _index - 1)].Line, "this backend takes no scripted input");

    /// <summary>Each yield true ends the frame; finishing the enumeration moves to the next command in the same frame.</summary>
    private IEnumerable<bool> Run(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                // "wait 0" yields nothing, so the next command starts in the same frame.
                for (var i = 0; i < c.Int(0); i++) yield return true;
                break;
            case "wait-seconds":
            {
                var until = _boot.Clock.PreciseTime + c.Number(0);
                while (_boot.Clock.PreciseTime < until - 1e-5) yield return true;
                break;
            }
            case "click":
                foreach (var f in Click(new Vector2(c.Number(0), c.Number(1)))) yield return f;
                break;
            case "click-world":
            {
                // The position is worked out once, when the command starts; the pointer does not
                // follow the camera or a target that moves while the button is held.
                var p = _targets.WorldToImage(new Vector2(c.Number(0), c.Number(1))) ?? throw new ScriptException(c.Line, "there is no camera to click through");
                foreach (var f in Click(p)) yield return f;
                break;
            }
            case "click-ui":
            {
                var p = _targets.FindByName(c.Args[0]) ?? throw new ScriptException(c.Line, $"no active, clickable element or object named '{c.Args[0]}'");
                foreach (var f in Click(p)) yield return f;
                break;
            }
            case "click-text":
            {
                var p = _targets.FindByText(c.Text) ?? throw new ScriptException(c.Line, $"no interactable element labelled '{c.Text}'");
                foreach (var f in Click(p)) yield return f;
                break;
            }
            case "drag":
                foreach (var f in Drag(new Vector2(c.Number(0), c.Number(1)), new Vector2(c.Number(2), c.Number(3)), c.Int(4))) yield return f;
                break;
            case "key":
                Input.TapKey(ScriptParser.ParseName<Key>(c.Args[0])!.Value);
                yield return true;
                break;
            case "key-down":
                // Sends no release: the key is let go by a later key-up command.
                Input.SetKey(Enum.Parse<Key>(c.Args[0], true), true);
                yield return true;
                break;
            case "key-up":
                Input.SetKey(Enum.Parse<Key>(c.Args[0], true), false);
                yield return true;
                break;
            case "hold":
            {
                var key = Enum.Parse<Key>(c.Args[0], true);
                Input.SetKey(key, true);
                var until = _boot.Clock.Time + c.Number(1);
                // Tests the clock after yielding, so the press lasts at least one frame even for a
                // duration of zero; the release then takes a frame of its own.
                do yield return true;
                while (_boot.Clock.Time < until - 1e-5f);
                Input.SetKey(key, false);
                yield return true;
                break;
            }
            case "type":
                Input.Type(c.Text);
                yield return true;
                break;
            case "screenshot":
            {
                var path = c.Args[0];
                var line = c.Line;
                _beforePresent.Add(() =>
                {
                    // Keeps the first failure, so a later one in the same run does not hide the
                    // cause.
                    if (!_screenshot(path)) Failure ??= $"line {line}: could not write the screenshot {path} (screenshots need a window)";
                });
                // A headless run draws nothing: the request fails after the frame.
                _afterFrame.Add(() =>
                {
                    // When a present has already emptied the queue this does nothing. It works on
                    // the other list, so the loop over _afterFrame is not disturbed.
                    if (_beforePresent.Count > 0) BeforePresent();
                });
                yield return true;
                break;
            }
            case "dump":
            {
                var path = c.Args[0];
                var line = c.Line;
                _afterFrame.Add(() =>
                {
                    // A null result means the dump was written; anything else is the reason it was
                    // not.
                    if (_dump(path) is { } problem) Failure ??= $"line {line}: could not write the dump {path}: {problem}";
                });
                yield return true;
                break;
            }
            case "setting":
            {
                var settings = _boot.Container.Resolve<Quorvel.Game.Settings.PlayerSettings>();
                switch (settings.Find(c.Args[0]))
                {
                    // Accepts true and false in any letter case, but on and off only in lower
                    // case; "On" ends in the default case as an invalid value.
                    case Quorvel.Game.Settings.BoolSetting b when bool.TryParse(c.Args[1], out var on) || c.Args[1] is "on" or "off":
                        // The guard above ensures bool.Parse only sees text it can read: "off"
                        // stops before it, and "True" reaches it and gives true.
                        b.Value = c.Args[1] is "on" || (c.Args[1] is not "off" && bool.Parse(c.Args[1]));
                        break;
                    case Quorvel.Game.Settings.ChoiceSetting choice when choice.Choices.Any(x => x.Id == c.Args[1]):
                        choice.Value = c.Args[1];
                        break;
                    case null:
                        throw new ScriptException(c.Line, $"no setting named '{c.Args[0]}'");
                    // Reached when the setting exists but the value was refused, or when it is
                    // neither of the two kinds handled above.
                    default:
                        throw new ScriptException(c.Line, $"'{c.Args[1]}' is not a value of {c.Args[0]}");
                }
                yield return true;
                break;
            }
            case "language":
                _boot.Container.Resolve<Quorvel.Game.Localization.LocalizationManager>().ChangeLanguage(c.Args[0]);
                yield return true;
                break;
            case "state":
            {
                var expected = ScriptParser.ParseName<GameStates>(c.Args[0])!.Value;
                var fsm = _boot.Container.TryResolve<GameFSM>();
                // Without a state machine the state counts as Empty, so expecting Empty passes
                // then.
                var actual = fsm?.CurrentState ?? GameStates.Empty;
                // Checks once and does not wait for the state to arrive; on success no frame is
                // used, so put a wait before it if the change takes time.
                if (actual != expected) throw new ScriptException(c.Line, $"the game state is {actual}, expected {expected}");
                break;
            }
        }
    }

    private IEnumerable<bool> Click(Vector2 image)
    {
        Input.Pointer = image;
        Input.SetButton(MouseButton.Left, true);
        // The whole click takes four frames: three with the button down and one for the release,
        // so the game sees both edges.
        for (var i = 0; i < CLICK_HOLD_FRAMES; i++) yield return true;
        Input.SetButton(MouseButton.Left, false);
        yield return true;
    }

    private IEnumerable<bool> Drag(Vector2 from, Vector2 to, int frames)
    {
        Input.Pointer = from;
        Input.SetButton(MouseButton.Left, true);
        yield return true;
        for (var i = 1; i <= frames; i++)
        {
            // Starts at 1 and divides by frames, so the last step lands on the target: four frames
            // give 0.25, 0.5, 0.75 and 1. With the press and release frames that drag takes six;
            // with zero frames the pointer stays at the start.
            Input.Pointer = Vector2.Lerp(from, to, (float)i / frames);
            yield return true;
        }
        Input.SetButton(MouseButton.Left, false);
        yield return true;
    }
}
