/*
 * Computes expected gains by hand for a small tree, in which Tense sits under Music, and Music and
 * SFX under Master. Mixer builds that tree anew for each call, so level changes in one test can't
 * reach another. Transitions move only when Update is given seconds, which lets the tests look at
 * a half-way point.
 */
using Quorvel.Platform.Audio;

namespace Quorvel.Platform.Tests.Audio;

/// <summary>Group levels through parent groups, muffling, snapshot transitions, and each game's own copy.</summary>
public sealed class AudioMixerTests
{
    private static AudioMixer Mixer()
    {
        var m = new AudioMixer
        {
            Groups =
            [
                new() { Name = "Master" },
                new() { Name = "Music", Parent = "Master" },
                new() { Name = "Tense", Parent = "Music" },
                new() { Name = "SFX", Parent = "Master" },
            ],
            Parameters =
            [
                new() { Name = "MasterVolume", Group = "Master", Value = -6 },
                new() { Name = "MusicVolume", Group = "Music", Value = -6 },
                new() { Name = "TenseLayer", Group = "Tense", Value = 0 },
                new() { Name = "MusicMuffle", Group = "Music", Kind = AudioMixer.ParameterKind.Muffle, Value = 0 },
                new() { Name = "SFXVolume", Group = "SFX", Value = 0 },
            ],
            Snapshots =
            [
                new() { Name = "Calm", Values = { ["TenseLayer"] = -80 } },
                new() { Name = "Paused", Values = { ["MusicMuffle"] = 1, ["MusicVolume"] = -6 } },
            ],
        };
        return m.Clone();
    }

    /// <summary>
    /// Levels in decibels add up along the parents, and gain is 10^(dB/20): Master at −6 gives
    /// 0.501, Music at −6 − 6 = −12 gives 0.251, and Tense adds 0. An empty or unknown group plays
    /// at full gain.
    /// </summary>
    [Theory]
    [InlineData("Master", 0.501)]
    [InlineData("Music", 0.251)]
    [InlineData("Tense", 0.251)]
    [InlineData("SFX", 0.501)]
    [InlineData("", 1.0)]
    [InlineData("Unknown", 1.0)]
    public void AGroupIsAsLoudAsItsOwnLevelTimesItsParents(string group, double gain) =>
        Assert.Equal(gain, Mixer().GroupGain(group), 3);

    /// <summary>
    /// The gain must be exactly 0, not merely tiny, and the sibling SFX is untouched.
    /// </summary>
    [Fact]
    public void SilenceInAParentSilencesItsGroups()
    {
        var m = Mixer();
        m.SetFloat("MusicVolume", AudioMixer.SILENT_DB);
        Assert.Equal(0, m.GroupGain("Tense"));
        Assert.NotEqual(0, m.GroupGain("SFX"));
    }

    /// <summary>
    /// Snapshot values are added to a parameter's own level. Paused takes MusicVolume from −6
    /// towards −12, so half of the two seconds gives −9. Tense has no muffle of its own and takes
    /// over that of Music.
    /// </summary>
    [Fact]
    public void ASnapshotMovesOverItsTimeAndLetsGoOfWhatTheNextDoesNotName()
    {
        var m = Mixer();
        m.TransitionTo(m.FindSnapshot("Paused")!, 2);
        m.Update(1);
        Assert.Equal(0.5, m.GroupMuffle("Tense"), 3);
        Assert.Equal(-9, m.EffectiveValue("MusicVolume"), 3);
        m.Update(1);
        Assert.Equal(1, m.GroupMuffle("Music"), 3);
        Assert.False(m.IsTransitioning);

        // Calm names only the tense layer: the muffle and the music's cut go back to none.
        m.TransitionTo(m.FindSnapshot("Calm")!, 1);
        m.Update(1);
        Assert.Equal(0, m.GroupMuffle("Music"), 3);
        Assert.Equal(-6, m.EffectiveValue("MusicVolume"), 3);
        Assert.Equal(0, m.GroupGain("Tense"));
        Assert.Equal("Calm", m.CurrentSnapshot);
    }

    /// <summary>
    /// Changing a must leave b at the defined 0, so Clone has to copy the parameters and not share
    /// them.
    /// </summary>
    [Fact]
    public void EachCopyKeepsItsOwnLevels()
    {
        var definition = Mixer();
        var a = definition.Clone();
        var b = definition.Clone();
        a.SetFloat("SFXVolume", -20);
        Assert.True(b.GetFloat("SFXVolume", out var v));
        Assert.Equal(0, v);
    }
}
