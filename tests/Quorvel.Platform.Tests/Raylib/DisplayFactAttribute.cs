using Quorvel.Platform.Raylib;

namespace Quorvel.Platform.Tests.Raylib;

/// <summary>A fact that needs a real window: skipped, with the reason, where no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable())
            Skip = "No display: run the tests in a desktop session or under xvfb-run to open a Raylib window.";
    }
}
