using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework.MVC;

/// <summary>A component whose controller is injected.</summary>
public class BaseIoCView<TController> : GameSignalListener where TController : class
{
    [Inject] protected TController Controller = null!;
}
