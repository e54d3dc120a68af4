using Quorvel.Platform.IoC;

namespace Quorvel.Framework.MVC;

/// <summary>A controller whose model is injected.</summary>
public class BaseIoCController<TModel> : IIoCControllerInterface
{
    [Inject] protected TModel Model { get; set; } = default!;
}
