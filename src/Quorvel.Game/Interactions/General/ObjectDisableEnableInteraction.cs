/*
 * Applies one flag to the whole list, so a step either shows or hides its objects; an empty list
 * simply completes.
 */
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.General;

/// <summary>Shows or hides a list of objects.</summary>
public sealed class ObjectDisableEnableInteraction : AInteraction
{
    [SerializeField] private GameObject[] _gameObjects = [];

    [SerializeField] private bool _enable;

    public override void Interact()
    {
        foreach (var go in _gameObjects) go.SetActive(_enable);
        OnInteractionComplete();
    }
}
