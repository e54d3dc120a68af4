namespace Quorvel.Platform.Engine;

/// <summary>A scene system stepped with the physics, before the fixed ticks of the services.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>A scene system run after input is polled and before the services tick (the UI's event handling).</summary>
public interface IPreUpdateSystem
{
    void PreUpdate();
}

/// <summary>A scene system run after the services and routines (animators, skeletons, tweens).</summary>
public interface IUpdateSystem
{
    void Update(float deltaTime);
}

/// <summary>A scene system run after the late ticks, right before drawing (layout).</summary>
public interface ILateUpdateSystem
{
    void LateUpdate();
}

/// <summary>Where a system runs within its phase; lower first. Systems without it run at 0.</summary>
public interface ISystemOrder
{
    int Order { get; }
}
