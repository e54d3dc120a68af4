namespace Quorvel.Web;

/// <summary>Whether play needs a registration, and up to which level it does not.</summary>
public sealed class VaneRegistrationSettings
{
    public bool RequireRegistration;

    public int MaxLevelBeforeRegistartion = 99;
}
