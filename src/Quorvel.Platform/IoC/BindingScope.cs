namespace Quorvel.Platform.IoC;

public enum BindingScope
{
    /// <summary>One instance shared by every consumer.</summary>
    Single = 0,

    /// <summary>A new instance for every consumer.</summary>
    Transient = 1,
}
