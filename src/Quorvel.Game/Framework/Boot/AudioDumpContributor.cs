/*
 * Builds the "audio" object of the dump from the scene's audio system, its caption display and,
 * when supplied, the music manager and sound settings. The arrays and maps are filled first, then
 * attached under one key. Without a manager or settings the keys remain, holding null, zero, false
 * or empty values.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.Audio;
using Quorvel.Game.Framework.GameSettings;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds the sound to the automation dump: the device, the music and its snapshot, the player's volumes and the sounds asked for lately.</summary>
public sealed class AudioDumpContributor(SceneGraph scene, AudioManager? manager = null, AudioSettings? settings = null) : IDumpContributor
{
    /// <summary>The dump's names for the mixer's player-set parameters.</summary>
    public static readonly (string Dump, string Parameter)[] VOLUMES = [("master", "MasterVolume"), ("music", "MusicVolume"), ("effects", "SFXVolume")];

    public void Contribute(JsonObject dump)
    {
        var audio = scene.Audio();
        var piece = manager?.CurrentPiece;
        var player = manager?.CurrentPlayer;
        var layers = new JsonArray();
        // The index pairs a layer's clip with the player's volume for it; with a piece but no
        // player, each volume is 0.
        if (piece is not null)
            for (var i = 0; i < piece.Layers.Count; i++)
                layers.Add(new JsonObject { ["clip"] = piece.Layers[i].Name, ["volume"] = Math.Round(player?.LayerVolume(i) ?? 0, 3) });
        var volumes = new JsonObject();
        var muted = new JsonObject();
        foreach (var (name, parameter) in VOLUMES)
        {
            // An unbound parameter is left out of both maps, so a missing name means unknown, not
            // silent.
            if (settings is null || !settings.TryGetParameterBinding(parameter, out var binding)) continue;
            // Written whether or not the binding is muted, to one decimal: 0.26 becomes 0.3.
            volumes[name] = Math.Round(binding.Value, 1);
            muted[name] = binding.Mute;
        }
        var played = new JsonArray();
        foreach (var clip in audio.RecentRequests()) played.Add(clip);
        var captions = new JsonArray();
        foreach (var key in scene.FindFirst<CaptionDisplay>()?.Showing ?? []) captions.Add(key);
        // Assigning by key replaces an existing "audio" entry, where Add would throw.
        dump["audio"] = new JsonObject
        {
            ["device"] = audio.HasDevice,
            ["music"] = piece is { Layers.Count: > 0 } ? piece.Layers[0].Name : null,
            ["layers"] = layers,
            ["muffle"] = Math.Round(player?.Muffle ?? 0, 3),
            ["snapshot"] = manager?.CurrentSnapshot,
            ["volumes"] = volumes,
            ["muted"] = muted,
            ["captions"] = settings?.Captions ?? false,
            ["captionsShown"] = captions,
            ["played"] = played,
        };
    }
}
