using System.Text.Json.Nodes;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.Tests.SaveGame;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.Fuzz;

/// <summary>
/// Damaged saves, a few hundred of them, each started in the real game: the start never fails,
/// no component throws, and whatever cannot be read is kept aside unchanged, never lost.
/// </summary>
public class SaveFileFuzzTests
{
    private const int CASES = 240;

    private static readonly byte[] _save = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "SaveGame", "Fixtures", "prefs-before-renaming.json"));

    [Fact]
    public void NoDamagedSaveStopsTheGameOrIsLost()
    {
        var failures = new List<string>();
        for (var c = 0; c < CASES; c++)
        {
            var m = new Mutations(1900 + c);
            string what;
            byte[] damaged;
            // A third damage the file's bytes, a third its JSON, a third one record inside a well-formed, well-encrypted file.
            damaged = (c % 3) switch
            {
                0 => m.Bytes(_save, out what),
                1 => System.Text.Encoding.UTF8.GetBytes(m.Json(System.Text.Encoding.UTF8.GetString(_save), out what)),
                _ => DamageARecord(m, out what),
            };
            var dir = Directory.CreateTempSubdirectory("vantor-fuzz-save").FullName;
            try
            {
                File.WriteAllBytes(Path.Combine(dir, FilePreferences.FILE_NAME), damaged);
                using (var run = new GameRun(dir))
                {
                    run.Boot.Step(5);
                    if (run.Boot.Errors != 0) failures.Add($"seed {m.Seed} ({what}): {run.Boot.Errors} errors in the game");
                }
                var aside = Directory.GetFiles(dir, FilePreferences.FILE_NAME + ".corrupt-*");
                if (aside.Length > 1 || (aside.Length == 1 && !File.ReadAllBytes(aside[0]).SequenceEqual(damaged)))
                    failures.Add($"seed {m.Seed} ({what}): the damaged file was not kept as it was");
                using var reopened = new FilePreferences(dir);
                if (Directory.GetFiles(dir, FilePreferences.FILE_NAME + ".corrupt-*").Length != aside.Length)
                    failures.Add($"seed {m.Seed} ({what}): the game wrote a save it cannot read back");
            }
            catch (Exception e)
            {
                failures.Add($"seed {m.Seed} ({what}): {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>The save with one record's plain JSON damaged and encrypted again, as a changed build or a hand edit would leave it.</summary>
    private static byte[] DamageARecord(Mutations m, out string what)
    {
        var file = JsonNode.Parse(_save)!.AsObject();
        var keys = file.Select(kv => kv.Key).Where(k => k.StartsWith("Quorvel.Vantor.", StringComparison.Ordinal)).ToList();
        var key = m.Pick(keys);
        var plain = SaveFixture.Decrypt(file[key]!.GetValue<string>());
        var damaged = m.Json(plain, out var change);
        file[key] = SaveFixture.Encrypt(damaged);
        what = $"{key}: {change}";
        return System.Text.Encoding.UTF8.GetBytes(file.ToJsonString());
    }
}
