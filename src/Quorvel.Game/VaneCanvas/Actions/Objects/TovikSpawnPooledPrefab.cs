namespace Quorvel.VaneCanvas.Actions.Objects;

/// <summary>The same task as <see cref="SpawnPooledPrefab"/>, under the name the second family of level graphs uses.</summary>
public sealed class TovikSpawnPooledPrefab : SpawnPooledPrefab;
