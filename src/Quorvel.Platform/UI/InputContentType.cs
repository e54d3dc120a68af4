namespace Quorvel.Platform.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts, and whether it hides them.</summary>
public enum InputContentType
{
    /// <summary>Any printable character of the keyboard layout.</summary>
    Standard = 0,

    /// <summary>Digits, with one leading minus sign.</summary>
    Integer = 2,

    /// <summary>Letters and digits.</summary>
    Alphanumeric = 4,

    /// <summary>Letters, digits, the characters allowed in the local part of an address, and one "@".</summary>
    Email = 6,

    /// <summary>Any printable character, shown as asterisks and never copied out.</summary>
    Password = 7,
}
