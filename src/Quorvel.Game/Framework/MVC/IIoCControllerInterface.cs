namespace Quorvel.Game.Framework.MVC;

/// <summary>Marks controllers that come from the container.</summary>
public interface IIoCControllerInterface;
