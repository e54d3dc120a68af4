namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>The same teleport as <see cref="TeleportActorToObject"/>; authored graphs still set <see cref="KeepYOffset"/>, which changes nothing.</summary>
public sealed class TeleportActorToObjectAdvanced : TeleportActorToObject
{
    public bool KeepYOffset;
}
