namespace Quorvel.Game.Web;

/// <summary>Whether play needs a registration, and up to which level it does not.</summary>
public sealed class RegistrationSettings
{
    public bool RequireRegistration;

    public int MaxLevelBeforeRegistration = 99;
}
