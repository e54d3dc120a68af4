namespace Quorvel.Game.Framework.StateMachine;

/// <summary>Shows its object only while its state is current.</summary>
public class ShowWhileCurrentState : StateComponent
{
    protected override void Awake() => GameObject.SetActive(false);

    public override void OnEnter() => GameObject.SetActive(true);

    public override void OnExit() => GameObject.SetActive(false);
}
