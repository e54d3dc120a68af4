/*
 * Tag strings shared by code that tests an object's Tag, as SecureDoor does to recognise
 * characters in its doorway.
 */
namespace Quorvel.Game.Framework;

/// <summary>The game's object tags.</summary>
public static class Tags
{
    public const string PLAYER = "Player";
    public const string NPC = "NPC";
    public const string HOTSPOT = "Hotspot";
    public const string TRIGGER_HOTSPOT = "TriggerHotspot";
    public const string NPC_HOTSPOT = "NPCHotspot";
}
