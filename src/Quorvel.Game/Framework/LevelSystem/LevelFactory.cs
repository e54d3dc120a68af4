using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>Instantiates level templates by number through the container, so their installers run and their components are injected.</summary>
public sealed class LevelFactory(DiContainer container, LevelFactory.Settings settings)
{
    /// <summary>The level templates; the index is the level number, from 0.</summary>
    public sealed class Settings
    {
        public Prefab[] Levels = [];
    }

    private readonly DiContainer _container = container;
    private readonly Settings _settings = settings;
    private int _level;

    public int LastCreated => _level;

    public Level Create(int level)
    {
        if (level < 0 || level >= _settings.Levels.Length)
            throw new ArgumentOutOfRangeException(nameof(level), "You are trying to create level that doesn't exist. Check your level settings!");
        _level = level;
        var root = _container.InstantiatePrefab(_settings.Levels[level]);
        return root.GetComponent<Level>() ?? throw new InvalidOperationException($"level template '{_settings.Levels[level].Key}' has no Level component on its root");
    }
}
