namespace Quorvel.Platform.Scene;

/// <summary>Fills the injected members of a component before its <c>Awake</c>.</summary>
public interface IObjectInjector
{
    void Inject(object target);
}
