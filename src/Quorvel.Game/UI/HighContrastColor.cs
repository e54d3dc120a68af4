using Quorvel.Game.Settings;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;

namespace Quorvel.Game.UI;

/// <summary>Gives the graphic on its object another colour while the player wants a high-contrast HUD.</summary>
public sealed class HighContrastColor : Behaviour
{
    /// <summary>The colour in the high-contrast look.</summary>
    public Color Color = Color.White;

    [Inject] private PlayerSettings _settings = null!;

    private Graphic? _graphic;
    private Color _normal;
    private UICanvas? _screen;

    protected override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        _normal = _graphic?.Color ?? Color.White;
        _screen = GetComponentInParent<UICanvas>(true);
        _settings.HighContrastHud.Changed += OnChanged;
        Apply();
    }

    protected override void OnDestroy() => _settings.HighContrastHud.Changed -= OnChanged;

    private void OnChanged(Setting _) => Apply();

    private void Apply()
    {
        if (_graphic is null) return;
        _graphic.Color = _settings.HighContrastHud.Value ? Color : _normal;
        // The screen fades its graphics back to the colours it knows: it learns the new one.
        _screen?.UpdateMaskableGraphic(_graphic);
    }
}
