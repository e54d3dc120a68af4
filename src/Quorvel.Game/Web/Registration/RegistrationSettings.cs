namespace Quorvel.Game.Web.Registration;

/// <summary>Whether play needs a registration, and how many levels may be played before it.</summary>
public sealed class RegistrationSettings
{
    public bool RequireRegistration;

    /// <summary>Levels with a lower index start without registration.</summary>
    public int MaxLevelBeforeRegistration = 3;

    /// <summary>Whether level <paramref name="level"/> may start now, or the player must register first.</summary>
    public bool CanStartLevel(int level, RegistrationState state) => !RequireRegistration || level < MaxLevelBeforeRegistration || state == RegistrationState.Done;
}
