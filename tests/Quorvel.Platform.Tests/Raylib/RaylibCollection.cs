namespace Quorvel.Platform.Tests.Raylib;

/// <summary>
/// Raylib keeps one window and one audio device per process: the tests that open either run
/// one after another. They also swap the log sink, which is process-wide.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string NAME = "Raylib";
}
