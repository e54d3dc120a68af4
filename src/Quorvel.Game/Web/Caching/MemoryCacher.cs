namespace Quorvel.Game.Web.Caching;

/// <summary>A request cache that lives only in memory: what waits is lost when the game closes.</summary>
public sealed class MemoryCacher(int limit = 2000) : BaseCacher(limit);
