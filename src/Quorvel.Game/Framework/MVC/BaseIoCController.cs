using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework.MVC;

/// <summary>A controller whose model is injected.</summary>
public class BaseIoCController<TModel> : IIoCControllerInterface
{
    [Inject] protected TModel Model { get; set; } = default!;
}
