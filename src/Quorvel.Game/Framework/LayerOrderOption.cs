namespace Quorvel.Game.Framework;

/// <summary>Which of a renderer's sorting layer and order to change.</summary>
public enum LayerOrderOption
{
    OnlyLayer = 0,
    OnlyOrder = 1,
    Both = 2,
}
