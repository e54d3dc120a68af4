namespace Quorvel.Framework.StateMachine;

/// <summary>Shows its object only while its state is current.</summary>
public class MonoEnableState : MonoFSMState
{
    protected override void Awake() => GameObject.SetActive(false);

    public override void OnEnter() => GameObject.SetActive(true);

    public override void OnExit() => GameObject.SetActive(false);
}
