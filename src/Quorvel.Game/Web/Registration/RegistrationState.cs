namespace Quorvel.Game.Web.Registration;

/// <summary>How far the device's registration with a company has come; stored as the member's name.</summary>
public enum RegistrationState
{
    /// <summary>Not registered (also any unreadable stored value).</summary>
    None = 0,

    /// <summary>The code or e-mail was accepted; the player confirms by e-mail and submits again.</summary>
    AwaitCode = 1,

    /// <summary>The company asks for its own extra field.</summary>
    AwaitCustomInfo = 2,

    /// <summary>The company asks for a user alias.</summary>
    AwaitUseralias = 3,

    Done = 4,
}
