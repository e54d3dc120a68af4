using Quorvel.Platform.Coroutines;

namespace Quorvel.Platform.Scene;

/// <summary>A component that can be switched on and off and can run routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the component is switched on; <see cref="Component.OnEnable"/>/<see cref="Component.OnDisable"/> follow it while the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasOwner) GameObject.OnComponentEnabledChanged(this);
        }
    }

    public override bool IsActiveAndEnabled => _enabled && base.IsActiveAndEnabled;

    /// <summary>Starts a routine that runs while this component's object is active.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => GameObject.Scene.Routines.Start(this, routine);

    internal bool IsActiveAndEnabledForRoutines => HasOwner && GameObject.ActiveInHierarchy;

    internal bool HasOwnerObject(GameObject go) => HasOwner && GameObject.Transform.IsChildOf(go.Transform);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) GameObject.Scene.Routines.Stop(routine);
    }

    public void StopAllCoroutines()
    {
        if (HasOwner && GameObject.SceneOrNull is { } scene) scene.Routines.StopAll(this);
    }
}
