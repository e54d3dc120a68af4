using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI;

/// <summary>
/// A screen authored with a touch layout and a desktop layout. This is a desktop build, so the
/// desktop layout is the panel that is shown and hidden and the touch layout is kept switched off.
/// </summary>
public class PlatformUICanvas : UICanvas
{
    [SerializeField] private GameObject? _mobileUI;

    [SerializeField] private GameObject? _desktopUI;

    public override void InitializeFirstPanel()
    {
        // A screen authored with only the touch layout still works, with that layout.
        FirstPanel = _desktopUI ?? _mobileUI ?? (Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null);
        if (_mobileUI is not null && _mobileUI != FirstPanel) _mobileUI.SetActive(false);
    }
}
