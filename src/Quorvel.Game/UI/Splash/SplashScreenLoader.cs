using System.Collections;
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Splash;

/// <summary>
/// Runs the splash: its pictures (the <see cref="SplashScreen"/>s below it) one after another by
/// their order, the first one on screen from the very first frame, while the main scene is built
/// and starts under it. When the last one has had its time, or at a click or a key once the main
/// scene is there, it fades itself away over it.
/// </summary>
public sealed class SplashScreenLoader : Behaviour
{
    [Inject] private IMainSceneLoader _loader = null!;

    [Inject] private InputState _input = null!;

    /// <summary>Seconds the splash takes to fade away over the main scene.</summary>
    public float FadeOut = 0.45f;

    private SplashScreen[] _screens = [];

    public int CurrentIndex { get; private set; }

    /// <summary>The pictures are over and the splash is fading away (or gone).</summary>
    public bool Released { get; private set; }

    public IReadOnlyList<SplashScreen> Screens => _screens;

    protected override void Awake()
    {
        _screens = GetComponentsInChildren<SplashScreen>(true).OrderBy(s => s.Order).ToArray();
        foreach (var s in _screens) s.Hide();
        if (_screens.Length > 0) _screens[0].Show(fade: false);
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var skipped = false;
        for (CurrentIndex = 0; CurrentIndex < _screens.Length && !skipped; CurrentIndex++)
        {
            var screen = _screens[CurrentIndex];
            if (CurrentIndex > 0) screen.Show(fade: true);
            var shown = 0f;
            while (shown < screen.DisplayDuration)
            {
                yield return null;
                var delta = GameObject.Scene.Clock.DeltaTime;
                shown += delta;
                screen.Advance(delta);
                // A click or key before the main scene is built still waits for it.
                if (_input.AnyDown && _loader.IsLoaded)
                {
                    skipped = true;
                    break;
                }
            }
            if (!skipped && CurrentIndex < _screens.Length - 1) screen.Hide();
        }
        while (!_loader.IsLoaded) yield return null;
        Released = true;
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.BlocksRaycasts = false;
        for (var t = 0f; group is not null && t < FadeOut; t += GameObject.Scene.Clock.DeltaTime)
        {
            group.Alpha = 1 - t / FadeOut;
            yield return null;
        }
        GameObject.Scene.Destroy(GameObject);
    }
}
