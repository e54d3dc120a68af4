using Quorvel.Game.Settings;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>A button that brings back the default keys of every play action.</summary>
public sealed class ResetKeysButton : Behaviour
{
    [Inject] private PlayerSettings _settings = null!;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += () => _settings.Keys.ResetToDefault();
    }
}
