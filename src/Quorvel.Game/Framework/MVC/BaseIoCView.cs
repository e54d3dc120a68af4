using Quorvel.Platform.IoC;

namespace Quorvel.Framework.MVC;

/// <summary>A component whose controller is injected.</summary>
public class BaseIoCView<TController> : MonoListener where TController : class
{
    [Inject] protected TController Controller = null!;
}
