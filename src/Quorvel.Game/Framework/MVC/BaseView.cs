namespace Quorvel.Game.Framework.MVC;

/// <summary>A component that owns a controller it creates itself, working on an authored model.</summary>
public class BaseView<TM, TC> : GameSignalListener where TM : BaseModel, new() where TC : BaseController<TM>, new()
{
    public TM Model = new();

    protected TC Controller { get; private set; } = null!;

    protected override void Awake()
    {
        Controller = new TC();
        Controller.Setup(Model);
    }
}
