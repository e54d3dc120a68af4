namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>The moments of a ride that graphs wait for.</summary>
public enum ElevatorState
{
    /// <summary>The doors opened for boarding.</summary>
    Open = 0,

    /// <summary>The cabin arrived with the passenger.</summary>
    TargetFloor = 1,

    /// <summary>The passenger is off and the elevator is free.</summary>
    Complete = 2,
}
