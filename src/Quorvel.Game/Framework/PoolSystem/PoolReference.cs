using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.PoolSystem;

/// <summary>Carried by every pooled template: the pool an instance was taken from (empty while idle).</summary>
public sealed class PoolReference : Behaviour
{
    public ObjectPool? Pool { get; set; }

    public void ReturnToPool() => Pool?.ReturnToPool(GameObject);
}
