using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.CharacterAnimation;

/// <summary>Draws every slot of a character's skeleton with one material (a silhouette, a tint) and takes it off again.</summary>
public sealed class ChangeSpineActorMaterial : Behaviour
{
    [SerializeField] private MaterialOverride? _material;

    [SerializeField] private bool _changeOnStart = true;

    [SerializeField] private SkeletonAnimation? _skeleton;

    protected override void Start()
    {
        _skeleton ??= GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>(true);
        if (_changeOnStart) ApplyMaterial();
    }

    public void ApplyMaterial() => _skeleton?.Skeleton?.SetMaterialOverride(_material);

    public void RemoveMaterial() => _skeleton?.Skeleton?.SetMaterialOverride(null);
}
