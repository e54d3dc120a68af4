using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.CharacterAnimation;

/// <summary>
/// Puts a skeleton back into its setup pose around some animations: the bones after the listed
/// animations end (so a pose they leave behind does not stick), the slots whenever an animation
/// starts, with the listed slots taken out of the draw order.
/// </summary>
public sealed class SpineAnimationReseter : Behaviour
{
    [SerializeField] private List<string> _resetSkeletonAfter = [];

    [SerializeField] private List<string> _slotsToRemove = [];

    [SerializeField] private SkeletonAnimation? _skeleton;

    private AnimationState? _state;

    protected override void Start()
    {
        _skeleton ??= GetComponentInChildren<SkeletonAnimation>(true);
        _state = _skeleton?.AnimationState;
        if (_state is null) return;
        _state.End += OnEnd;
        _state.Start += OnStart;
    }

    protected override void OnDestroy()
    {
        if (_state is null) return;
        _state.End -= OnEnd;
        _state.Start -= OnStart;
    }

    private void OnEnd(TrackEntry entry)
    {
        if (_resetSkeletonAfter.Contains(entry.Animation.Name)) _skeleton?.Skeleton?.SetBonesToSetupPose();
    }

    private void OnStart(TrackEntry entry)
    {
        if (_skeleton?.Skeleton is not { } skeleton) return;
        skeleton.SetSlotsToSetupPose();
        foreach (var slot in _slotsToRemove) skeleton.RemoveFromDrawOrder(slot);
    }
}
