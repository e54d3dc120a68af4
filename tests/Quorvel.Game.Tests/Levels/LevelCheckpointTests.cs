/*
 * Plays a little of level 0 in a whole game run and checks what a checkpoint brings back on a
 * retry: the level clock, the suspicion and the timelines of hotspots, exploits and look-alikes.
 * The tests change this state, save through CheckpointSystem, change it again, load, and let a
 * moment pass before they look. The last test goes round CheckpointSystem and fires LoadSignal
 * with hand-made data, to show which content is turned down.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Levels;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Platform.Content;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.Levels;

public sealed class LevelCheckpointTests : IDisposable
{
    private readonly GameRun _run = new(level: 0);

    public void Dispose() => _run.Dispose();

    private T Get<T>() where T : class => _run.Resolve<T>();

    private GlossaryEntry Entry(string key) => Get<AssetDatabase>().Load<GlossaryEntry>(key);

    /// <summary>
    /// Adds to both timelines at once, so a retry has to cut both back to the same point.
    /// </summary>
    private void Played(string hotspot, string exploit, string entry)
    {
        Get<HotspotTimeline>().AddHotspot(hotspot, null, false);
        Get<ExploitTimeline>().AddExploit(exploit, Entry(entry), null);
    }

    [Fact]
    public void RetryingPutsBackTheClockSuspicionStepsAndExploitsOfTheCheckpoint()
    {
        _run.Seconds(0.5f);
        Get<LevelTimer>().StartTimer();
        _run.Seconds(2);
        Played("StickyNote", "level0/note", "glossary/password-storage");
        Get<Suspicion>().Level = 0.4f;
        Get<CheckpointSystem>().SaveCheckpoint();
        var time = Get<LevelCheckpoint>().Time;
        // From here to the load everything must be undone: a second step and exploit, suspicion at
        // 0.9 and three more seconds.
        Played("Printer", "level0/printout", "glossary/secure-printing");
        Get<Suspicion>().Level = 0.9f;
        _run.Seconds(3);

        Get<CheckpointSystem>().LoadCheckpoint(true);
        _run.Seconds(0.1f);

        // Two seconds ran with the timer on; the half second before StartTimer does not count.
        Assert.InRange(time, 1.9f, 2.2f);
        // Compared to three decimals although 0.1 seconds have run since the load, so the restored
        // clock must not have counted them.
        Assert.Equal(time, Get<LevelTimer>().LevelTime, 3);
        Assert.Equal(0.4f, Get<Suspicion>().Level, 2);
        // The peak goes back too, or the 0.9 reached after the checkpoint would still count in the
        // retry.
        Assert.Equal(0.4f, Get<Suspicion>().MaxLevel, 2);
        Assert.Equal(["StickyNote"], Get<HotspotTimeline>().Timeline.Select(s => s.Name));
        Assert.Equal(["glossary_password_storage"], Get<ExploitTimeline>().Timeline.Select(e => e.Entry.LocalizationID));
        Assert.True(Get<LevelCheckpoint>().Exists);
    }

    [Fact]
    public void AnHonestLookAlikeActedOnBeforeTheCheckpointIsStillCountedAfterARetry()
    {
        _run.Seconds(0.5f);
        Get<LookAlikeTimeline>().AddLookAlike("level0/delivery_note", Entry("glossary/clean-desk"), null, new LookAlikeTexts("legit_l0_delivery_note"));
        Get<CheckpointSystem>().SaveCheckpoint();
        Get<LookAlikeTimeline>().AddLookAlike("later", Entry("glossary/clean-desk"), null, new LookAlikeTexts("legit_later"));

        Get<CheckpointSystem>().LoadCheckpoint(true);
        _run.Seconds(0.1f);

        var kept = Assert.Single(Get<LookAlikeTimeline>().LookAlikes);
        // The reason key is the text key plus "_why", so it is right only if the texts came back
        // along with the id.
        Assert.Equal(("level0/delivery_note", "legit_l0_delivery_note_why"), (kept.Id, kept.Data.LookAlike!.ReasonKey));
        Assert.Equal("glossary_clean_desk", kept.Data.Entry.LocalizationID);
    }

    [Fact]
    public void StartingTheJobAfreshForgetsTheCheckpoint()
    {
        _run.Seconds(0.5f);
        Get<CheckpointSystem>().SaveCheckpoint();
        Assert.True(Get<LevelCheckpoint>().Exists);

        // Unlike LoadCheckpoint(true), this begins the level anew, so neither the checkpoint in
        // memory nor its stored record may remain.
        Get<LevelManager>().RestartLevel();
        _run.Seconds(0.1f);

        Assert.False(Get<LevelCheckpoint>().Exists);
        Assert.False(_run.Boot.Preferences.HasKey(Quorvel.Game.Tests.SaveGame.SaveFixture.Key(SaveType.Checkpoint)));
    }

    [Fact]
    public void ACheckpointOfAnotherLevelOrWithKeysOutsideTheGlossaryRestoresNothingItShouldNot()
    {
        _run.Seconds(0.5f);
        var bus = _run.Boot.Container.SignalBus;
        var foreign = new SaveVisitor(SaveType.Checkpoint, new SaveData());
        // The run is on level 0, so data marked as level 3 is dropped whole, although its exploit
        // names an entry inside the glossary.
        foreign.SaveObject(LevelCheckpoint.LEVEL, 3);
        foreign.SaveObject(LevelCheckpoint.EXPLOITS, new List<TimelineStepData> { new() { Id = "x", Entry = "glossary/phishing", Name = "" } });
        bus.Fire(new LoadSignal(foreign));
        Assert.Empty(Get<ExploitTimeline>().Timeline);

        var tampered = new SaveVisitor(SaveType.Checkpoint, new SaveData());
        // The level matches this time, so each item is judged by its key. The step with a key
        // outside the glossary stays in the timeline with the null entry, the exploit with such a
        // key is left out, and together they give two warnings.
        tampered.SaveObject(LevelCheckpoint.LEVEL, 0);
        tampered.SaveObject(LevelCheckpoint.STEPS, new List<TimelineStepData> { new() { Id = "1", Name = "Desk", Entry = "../settings/game" } });
        tampered.SaveObject(LevelCheckpoint.EXPLOITS, new List<TimelineStepData> { new() { Id = "y", Entry = "settings/game", Name = "" } });
        using var log = new LogCapture();
        bus.Fire(new LoadSignal(tampered));

        Assert.Equal(NullEntry.ID, Assert.Single(Get<HotspotTimeline>().Timeline).Entry.LocalizationID);
        Assert.Empty(Get<ExploitTimeline>().Timeline);
        Assert.Equal(2, log.Warnings.Count());
    }
}
