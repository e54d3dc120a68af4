using Quorvel.Game.Actors;
using Quorvel.Game.Framework.IoC;
using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots.TriggerHotspots;

/// <summary>
/// An area without a panel that behaviour graphs react to: when the first character enters it, it
/// writes its enter values into a blackboard, and on leaving its exit values (by default only once
/// the last character has left). A detector keeps it in sight while it overlaps it, beside the
/// hotspot whose panel shows.
/// </summary>
public sealed class BTTrigger : AHotspot
{
    public const float RECALCULATE_DELAY = 0.1f;

    [SerializeField] private bool _allOutOfSight = true;

    [SerializeField] private BlackboardValueList _enterVariables = new();

    [SerializeField] private BlackboardValueList _exitVariables = new();

    public override bool CompetesForSight => false;

    // An area starts empty. Writing the exit values before the first character is counted also
    // undoes enter values a restored checkpoint brought back from someone who stood here then.
    protected override void Start()
    {
        if (CharactersCount <= 0 && _exitVariables.Variables.Count > 0) _exitVariables.AssignVariablesToBB();
    }

    public override void InSight(IActor actor)
    {
        base.InSight(actor);
        if (CharactersCount != 1) return;
        _enterVariables.AssignVariablesToBB();
        // A graph that reacts may stop the character (a door, a word at the desk); its walk is planned again.
        if (actor.ActorTransform.GetComponent<ActorMovement>() is { } movement)
            StartCoroutine(CoroutineUtils.ExecuteDelayed(() =>
            {
                if (!movement.IsDestroyed) movement.RecalculateMovement();
            }, RECALCULATE_DELAY));
    }

    public override void OutOfSight(IActor actor)
    {
        CharactersCount--;
        if (_allOutOfSight && CharactersCount > 0) return;
        _exitVariables.AssignVariablesToBB();
    }
}
