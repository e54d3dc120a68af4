/*
 * Holds one parsed script line; its accessors convert arguments on demand, independent of culture,
 * and throw when the text is no number.
 */
namespace Vantor.Automation;

/// <summary>One line of an automation script.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args)
{
    public float Number(int index) => float.Parse(Args[index], System.Globalization.CultureInfo.InvariantCulture);

    public int Int(int index) => int.Parse(Args[index], System.Globalization.CultureInfo.InvariantCulture);

    public string Text => string.Join(' ', Args);
}
