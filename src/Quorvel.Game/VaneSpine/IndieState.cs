namespace Quorvel.VaneSpine;

/// <summary>The phase of an independent animation.</summary>
public enum IndieState
{
    Start = 0,
    Loop = 1,
    End = 2,
    None = 3,
}
