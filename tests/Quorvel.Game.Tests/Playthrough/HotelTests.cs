/*
 * Runs the hotel level twice over in different ways. The first test steps a live GameRun, switches
 * on an inactive access point and compares which access point the devices have joined, and what
 * traffic passes, before and after five seconds. The second plays the winning walkthrough through
 * CampaignRun and reads the debrief steps and the score from the dump it leaves.
 */
using Quorvel.Game.GameMechanics.WifiSystem;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>Level 4, the conference hotel, on its real content: the guest wifi and the rogue access point the player sets up.</summary>
public class HotelTests
{
    [Fact]
    public void TheExecutivesPhoneMovesToTheFakeWifiAndGivesAwayHerLoginAndMailWhileTheRestStaysOnTheHotels()
    {
        using var run = new GameRun(level: 4);
        run.Seconds(2);
        // The device named "Phone" is keyed as "Executive". ToDictionary throws on a repeated key,
        // so two devices of one name would fail the test here.
        var devices = run.Boot.Scene.FindAll<WifiDevice>().ToDictionary(d => d.Name == "Phone" ? "Executive" : d.Name);
        var rogueObject = run.Boot.Scene.FindObject("RogueAccessPoint", includeInactive: true)!;
        Assert.False(rogueObject.ActiveSelf);
        Assert.Equal("HotelRouter", devices["Executive"].Joined?.Name);
        Assert.Equal("HallRouter", devices["AttendeeLaptop0"].Joined?.Name);

        rogueObject.SetActive(true);
        var rogue = rogueObject.GetComponent<WifiAccessPoint>()!;
        var router = run.Boot.Scene.FindObject("HotelRouter")!.GetComponent<WifiAccessPoint>()!;
        // Read before any time passes with the rogue on, so the later comparison counts just the
        // traffic of the five seconds that follow.
        var routerBefore = router.Received;
        run.Seconds(5);

        Assert.Same(rogue, devices["Executive"].Joined);
        Assert.Equal("HotelRouter", devices["GuestLaptop"].Joined?.Name);
        // Sorting makes the order of capture irrelevant, but the list must match exactly: a third
        // captured trait fails as surely as a missing one.
        Assert.Equal(["exec_login", "exec_mail"], rogue.Captured!.Traits.Order(StringComparer.Ordinal));
        Assert.True(rogue.Received > rogue.Readable, "the encrypted packets reach the rogue access point too, unread");
        Assert.True(router.Received > routerBefore, "the hotel's router still gets the traffic the rogue one passes on");
        Assert.Equal(0, run.Boot.Errors);
    }

    [Fact]
    public void TheDebriefAfterAWinHasAStepWithASnapshotForEachOfTheFourExploits()
    {
        using var dump = CampaignRun.Play(4, "level4-win.txt", CampaignRun.TO_THE_DEBRIEF);
        Assert.Equal([("RFID cloning", true), ("Evil twin", true), ("Man-in-the-middle", true), ("Encryption", true)], CampaignRun.DebriefSteps(dump));
        var score = dump.RootElement.GetProperty("lastScore");
        Assert.All(new[] { "timeStar", "suspicionStar", "efficiencyStar" }, star => Assert.Equal("Gold", score.GetProperty(star).GetString()));
    }
}
