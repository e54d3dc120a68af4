/*
 * Builds a small object tree by hand, with known and misspelt sound names in two kinds of
 * component, and checks that SoundReferenceCheck.FindProblems gives one line for each unknown
 * name, stating the content file, the object's path, the component and the field.
 */
using Quorvel.Game.Audio;
using Quorvel.Game.Interactions.Cues;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Audio;

public class SoundReferenceCheckTests
{
    [Fact]
    public void ASoundNameTheDatabaseLacksIsReportedWithTheObjectThatPlaysIt()
    {
        var db = new SoundDatabase();
        Fields.Set(db, "_entries", new List<SoundEntry> { new() { Name = "typing", Clip = new AudioClip { Key = "sounds/sfx/typing" } } });
        var root = new GameObject("Level");
        var pc = new GameObject("UsePC");
        pc.SetParent(root, false);
        Fields.Set(pc.AddComponent<PlaySound>(), "_soundName", "typng");
        Fields.Set(new GameObject("Ok").AddComponent<PlaySound>(), "_soundName", "typing");
        var footsteps = new GameObject("Guard").AddComponent<FootstepSounds>();
        footsteps.GameObject.SetParent(root, false);
        // A list is checked name by name: "typing" is in the database and passes, "step_9" is
        // reported, and the empty stairs list adds nothing.
        Fields.Set(footsteps, "_stepSounds", new List<string> { "typing", "step_9" });
        Fields.Set(footsteps, "_stairsSounds", new List<string>());

        var problems = SoundReferenceCheck.FindProblems("content/levels/x.json", [root], db).ToList();
        Assert.Equal(
            [
                "content/levels/x.json: Level/UsePC: PlaySound._soundName: no sound named 'typng' in ",
                "content/levels/x.json: Level/Guard: FootstepSounds._stepSounds: no sound named 'step_9' in ",
            ],
            problems);
    }
}
