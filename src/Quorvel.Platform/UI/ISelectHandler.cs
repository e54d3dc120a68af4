namespace Quorvel.Platform.UI;

/// <summary>Told when the object becomes the event system's selection (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
