using System.Numerics;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.UI;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;

namespace Quorvel.Game.Tests.UI;

/// <summary>A world with one screen: a canvas with a scaler and a raycaster, a panel with a dark background and a white label.</summary>
internal sealed class ScreenRig<TScreen> where TScreen : UICanvas, new()
{
    // Frames of 1/16 s keep engine time exact, so "at or after" moments can be hit on the frame.
    public const float FRAME = 1f / 16;

    public static readonly Color Background = new(0.1f, 0.2f, 0.3f);

    public ScreenRig(Action<TScreen>? configure = null, Vector2? reference = null, bool start = true)
    {
        World = new TestWorld(FRAME);
        World.Start();
        Root = new GameObject("Screen", isRect: true);
        Canvas = Root.AddComponent<Canvas>();
        Root.AddComponent<CanvasScaler>().ReferenceResolution = reference ?? new Vector2(1920, 1080);
        Raycaster = Root.AddComponent<GraphicRaycaster>();
        Panel = Child("Panel", Root);
        PanelImage = Panel.AddComponent<Image>();
        PanelImage.Color = Background;
        Label = Child("Label", Panel).AddComponent<Image>();
        Screen = Root.AddComponent<TScreen>();
        Screen.ActivationStates = [GameStates.MainMenu];
        Screen.ShowTransition = Transition(TransitionType.Fade);
        Screen.HideTransition = Transition(TransitionType.Fade);
        configure?.Invoke(Screen);
        if (start) World.Scene.AddRoot(Root);
    }

    public TestWorld World { get; }

    public GameObject Root { get; }

    public Canvas Canvas { get; }

    public GraphicRaycaster Raycaster { get; }

    public GameObject Panel { get; }

    public Image PanelImage { get; }

    public Image Label { get; }

    public TScreen Screen { get; }

    public RectTransform PanelRect => (RectTransform)Panel.Transform;

    public float Time => World.Engine.Clock.Time;

    /// <summary>Visible: drawn, with its panel up.</summary>
    public bool Visible => Canvas.Enabled && Panel.ActiveInHierarchy;

    public static CanvasTransition Transition(TransitionType type, float duration = 0.25f,
        ScreenAnchor from = ScreenAnchor.Center, ScreenAnchor to = ScreenAnchor.Center) =>
        new() { TransitionType = type, Duration = duration, Easing = new EasingCurve(Ease.Linear), MoveFrom = from, MoveTo = to };

    public static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name, isRect: true);
        go.SetParent(parent, false);
        return go;
    }

    public void Enter(GameStates state) => World.Bus.Fire(new StateChangedSignal<GameStates>(state));

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Enough frames for any transition of the rig to end.</summary>
    public void Settle() => World.Step(16);
}
