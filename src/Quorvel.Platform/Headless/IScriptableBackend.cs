namespace Quorvel.Platform.Headless;

/// <summary>A backend whose input a script sets.</summary>
public interface IScriptableBackend
{
    ScriptedInput ScriptedInput { get; }
}
