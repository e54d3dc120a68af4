namespace Quorvel.Game.Framework.MVC;

/// <summary>A plain controller that works on its model.</summary>
public class BaseController<TM> where TM : BaseModel
{
    protected TM Model { get; private set; } = null!;

    public virtual void Setup(TM model) => Model = model;
}
