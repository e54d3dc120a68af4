/*
 * Checks how toggles flip on clicks and how a ToggleGroup limits which of them are on. Group
 * builds a row of toggles, joins them to one group and steps the engine once, so the group has
 * settled its starting state before a test clicks. Each toggle writes its changes to a shared log,
 * which lets tests check the order of notifications as well as the final states.
 */
using System.Numerics;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class ToggleTests
{
    private static (UiBed Bed, ToggleGroup Group, Toggle[] Toggles, List<string> Log) Group(bool allowSwitchOff, params bool[] initiallyOn)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[initiallyOn.Length];
        for (var i = 0; i < initiallyOn.Length; i++)
        {
            // Centres are 200 units apart and images 100 wide, so a click at one centre cannot hit
            // a neighbour.
            var img = UiBed.Image("t" + i, canvas.Transform, new Vector2(-300 + 200 * i, 0), new Vector2(100, 100));
            var check = UiBed.Image("check", img.Transform, Vector2.Zero, new Vector2(50, 50));
            var t = img.GameObject.AddComponent<Toggle>();
            t.Checkmark = check;
            // The state is set silently and before joining, so the group meets the toggles as the
            // test asked for them, even two on at once.
            t.SetIsOnWithoutNotify(initiallyOn[i]);
            t.SetGroup(group);
            // A local per pass: the lambda would otherwise share the loop's single i and log its
            // final value.
            var name = "t" + i;
            t.ValueChanged += on => log.Add(name + (on ? ":on" : ":off"));
            toggles[i] = t;
        }
        bed.Step();
        return (bed, group, toggles, log);
    }

    [Fact]
    public void TurningOneOnTurnsTheOthersOff()
    {
        var (bed, _, t, log) = Group(false, true, false, false);
        bed.Click(UiBed.Center(t[2]));
        Assert.Equal([false, false, true], t.Select(x => x.IsOn));
        // The old toggle reports off before the new one reports on.
        Assert.Equal(["t0:off", "t2:on"], log);
        Assert.False(t[0].Checkmark!.Enabled);
        Assert.True(t[2].Checkmark!.Enabled);
    }

    [Fact]
    public void WithoutSwitchOffTheActiveToggleStaysOnWhenClicked()
    {
        var (bed, _, t, log) = Group(false, false, true, false);
        bed.Click(UiBed.Center(t[1]));
        Assert.True(t[1].IsOn);
        // The refused click must not send an off and on pair either.
        Assert.Empty(log);
    }

    [Fact]
    public void WithSwitchOffAllMayBeOff()
    {
        var (bed, group, t, _) = Group(true, false, true, false);
        bed.Click(UiBed.Center(t[1]));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void AtStartTheGroupKeepsExactlyOneOn()
    {
        var (_, group, _, _) = Group(false, false, true, true);
        Assert.Single(group.ActiveToggles());
        // With none on and switching off forbidden, the group turns on its first toggle.
        var (_, group2, t2, _) = Group(false, false, false);
        Assert.Same(t2[0], group2.GetFirstActiveToggle());
    }

    [Fact]
    public void AToggleOutsideAGroupFlipsOnEveryClick()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var t = UiBed.Image("t", canvas.Transform, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
        bed.Step();
        // A new toggle starts on, so the first click turns it off.
        Assert.True(t.IsOn);
        bed.Click(new Vector2(960, 540));
        Assert.False(t.IsOn);
        bed.Click(new Vector2(960, 540));
        Assert.True(t.IsOn);
    }
}
