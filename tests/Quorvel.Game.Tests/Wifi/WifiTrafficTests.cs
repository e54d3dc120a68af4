/*
 * Checks which access point a phone joins, how its packets travel and what a rogue access point
 * gets to read. Rig builds a small scene from JSON, in which a WifiDevice sends through one
 * WifiTraffic to the router, either directly or by way of the rogue. Tests then advance the
 * world's time and compare the counters of received, readable and in-flight packets. Expected
 * counts follow from the rig's numbers: one packet a second, 10 units a second, and the distances
 * between the objects.
 */
using System.Numerics;
using Quorvel.Game.GameMechanics.WifiSystem;
using Quorvel.Game.Tests.CharacterAnimation;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Wifi;

public class WifiTrafficTests
{
    /// <summary>
    /// Floors at 0, 3.6 and 7.2: the hotel's router at x = 6 (reach 8), a rogue access point at x = −2
    /// (reach 3, off until switched on) and a phone on the ground floor.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// In the pattern, L stands for an encrypted packet and P for a plain one, as the readable
        /// counts below show. The picture is written before the scene is created because the
        /// traffic's two sprites name it. The rogue's _captured points to its own EntityTraits,
        /// where the secrets it reads are collected. The closing Step runs one frame, enough for
        /// the first packet to leave.
        /// </summary>
        public Rig(float phoneX = -1, string pattern = "LP", bool rogueOn = false)
        {
            World = new CharacterWorld();
            World.Content.Write("art/packet.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="32" height="24"></svg>""");
            var root = World.Instantiate("prefabs/net", $$"""
                { "name": "Net", "children": [
                  { "name": "Traffic", "id": "traffic", "components": [{ "type": "WifiTraffic", "_accessPoints": [{ "$ref": "router" }, { "$ref": "rogue" }],
                      "_encryptedSprite": "art/packet", "_plainSprite": "art/packet", "_speed": 10, "_capacity": 8 }] },
                  { "name": "Router", "id": "router", "position": [6, 0], "components": [{ "type": "WifiAccessPoint", "_range": 8 }] },
                  { "name": "Rogue", "id": "rogue", "active": {{(rogueOn ? "true" : "false")}}, "position": [-2, 0],
                    "components": [{ "type": "EntityTraits" }, { "type": "WifiAccessPoint", "_range": 3, "_upstream": { "$ref": "router" }, "_captured": { "$ref": "rogue" } }] },
                  { "name": "Phone", "id": "phone", "position": [{{CharacterWorld.F(phoneX)}}, 0],
                    "components": [{ "type": "WifiDevice", "_traffic": { "$ref": "traffic" }, "_interval": 1, "_pattern": "{{pattern}}",
                                     "_plainSecret": "mail", "_portalSecret": "login" }] }
                ] }
                """);
            Traffic = root.GetComponentInChildren<WifiTraffic>(true)!;
            Router = root.Transform.Find("Router")!.GameObject.GetComponent<WifiAccessPoint>()!;
            RogueObject = root.Transform.Find("Rogue")!.GameObject;
            Rogue = RogueObject.GetComponent<WifiAccessPoint>()!;
            Phone = root.GetComponentInChildren<WifiDevice>(true)!;
            World.Step();
        }

        public CharacterWorld World { get; }

        public WifiTraffic Traffic { get; }

        public WifiAccessPoint Router { get; }

        public GameObject RogueObject { get; }

        public WifiAccessPoint Rogue { get; }

        public WifiDevice Phone { get; }

        /// <summary>
        /// Sorted, so that comparisons don't depend on the order in which secrets were captured.
        /// </summary>
        public string[] Captured => [.. Rogue.Captured!.Traits.Order()];

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Reach is measured from the device: at 0.9 the rogue is 2.9 away and wins over the router at
    /// 5.1, while at 3 it is 5 away and out of reach. The last row is one floor up. The router is
    /// about 7.87 away in a straight line, within its 8, yet nothing is joined, so distance alone
    /// doesn't decide.
    /// </summary>
    [Theory]
    // where a device is, whether the rogue access point is on; which access point it joins
    [InlineData(-1f, 0f, false, "Router")]
    [InlineData(-1f, 0f, true, "Rogue")]
    [InlineData(0.9f, 0f, true, "Rogue")]
    [InlineData(3f, 0f, true, "Router")]
    [InlineData(-4f, 0f, false, null)]
    [InlineData(-4f, 0f, true, "Rogue")]
    [InlineData(-1f, 3.6f, true, null)]
    public void ADeviceJoinsARogueAccessPointInReachBeforeTheRealOne(float x, float y, bool rogueOn, string? expected)
    {
        using var rig = new Rig(rogueOn: rogueOn);
        Assert.Equal(expected, rig.Traffic.Choose(new Vector2(x, y))?.Name);
    }

    /// <summary>
    /// Runs the same phone before and after the rogue is switched on, so it has to change its
    /// access point while running. The router may trail the rogue by one packet or two: the login
    /// that stays behind, and possibly one still on the 8 units between them, which take 0.8 s.
    /// </summary>
    [Fact]
    public void ThroughTheRogueAccessPointTheLoginAndThePlainTrafficAreReadAndEverythingGoesOnToTheRouter()
    {
        using var rig = new Rig(pattern: "LP");
        rig.World.Seconds(3);
        Assert.Same(rig.Router, rig.Phone.Joined);
        Assert.True(rig.Router.Received >= 2);
        Assert.Equal(0, rig.Rogue.Received);

        rig.RogueObject.SetActive(true);
        var before = rig.Router.Received;
        rig.World.Seconds(3);

        Assert.Same(rig.Rogue, rig.Phone.Joined);
        Assert.Equal(["login", "mail"], rig.Captured);
        // The portal login stops at the rogue access point; the rest goes on to the router.
        Assert.InRange(rig.Router.Received - before, rig.Rogue.Received - 2, rig.Rogue.Received - 1);
        Assert.True(rig.Rogue.Readable >= 2);
    }

    /// <summary>
    /// Five seconds of encrypted packets raise Received to at least 4 but Readable to exactly 1.
    /// That one is the portal login, so it happens once for the join and not per packet.
    /// </summary>
    [Fact]
    public void EncryptedTrafficStaysUnreadableOnlyThePortalLoginLeaks()
    {
        using var rig = new Rig(pattern: "L", rogueOn: true);
        rig.World.Seconds(5);
        Assert.True(rig.Rogue.Received >= 4);
        Assert.Equal(1, rig.Rogue.Readable);
        Assert.Equal(["login"], rig.Captured);
    }

    /// <summary>
    /// The router can read plain packets too, but the scene gives it no _captured target, so it
    /// counts them and stores nothing.
    /// </summary>
    [Fact]
    public void WithoutTheRoguePlainTrafficReachesTheRouterAndNobodyKeepsIt()
    {
        using var rig = new Rig(pattern: "P");
        rig.World.Seconds(4);
        Assert.True(rig.Router.Readable >= 3);
        Assert.Empty(rig.Captured);
        Assert.Null(rig.Router.Captured);
    }

    [Fact]
    public void APacketGlidesAtItsSpeedAndItsPictureIsReusedWhenItArrives()
    {
        using var rig = new Rig(phoneX: -1, pattern: "L");
        // The first packet leaves at once and has 7 units to go at 10 a second.
        Assert.Equal(1, rig.Traffic.InFlight);
        rig.World.Seconds(0.5f);
        // At 0.5 s the packet has covered 5 of its 7 units. At 0.8 s it has arrived, and the next
        // one, due after a full second, hasn't left, which is why nothing is in flight then.
        Assert.Equal(1, rig.Traffic.InFlight);
        Assert.Equal(0, rig.Router.Received);
        rig.World.Seconds(0.3f);
        Assert.Equal(1, rig.Router.Received);
        Assert.Equal(0, rig.Traffic.InFlight);
    }
}
