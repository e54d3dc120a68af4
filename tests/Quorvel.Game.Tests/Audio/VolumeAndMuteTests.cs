/*
 * Checks three pieces of the sound code without a scene: the slider's conversion to and from
 * decibels, the link between volume and mute on an ExposedParameter, and the name lookup of a
 * SoundDatabase. The parameter test is one sequence in which each step starts from the state the
 * last one left.
 */
using Quorvel.Game.Audio;
using Quorvel.Game.Audio.Binders;
using Quorvel.Platform.Audio;

namespace Quorvel.Game.Tests.Audio;

/// <summary>The player's volume and mute on one mixer parameter, and the slider's fader curve.</summary>
public class VolumeAndMuteTests
{
    private static AudioMixer Mixer() => new AudioMixer
    {
        Groups = [new() { Name = "Music" }],
        Parameters = [new() { Name = "MusicVolume", Group = "Music", Value = -8 }],
    }.Clone();

    /// <summary>
    /// The expected values follow 20 * log10(slider): 0.5 gives -6.0206 and 0.1 gives -20. Zero and
    /// below have no usable logarithm and stop at -80, which converts back to 0, hence the Math.Max
    /// in the second check.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-0.2f, -80f)]
    public void TheSliderIsAFaderCurve(float slider, float decibels)
    {
        Assert.Equal(decibels, AudioVolumeSlider.SliderToDecibels(slider), 3);
        Assert.Equal(Math.Max(0, slider), AudioVolumeSlider.DecibelsToSlider(decibels), 3);
    }

    [Fact]
    public void SilenceMutesAndAVolumeUnmutesWhileTheMuteKeepsTheVolume()
    {
        var mixer = Mixer();
        var p = new ExposedParameter("MusicVolume", mixer);
        Assert.Equal(-8, p.Value);
        var mutes = new List<bool>();
        p.Muted += mutes.Add;

        // Slider 0 becomes -80 dB, and storing that level switches the mute on by itself; the
        // audible -20 that follows switches it off.
        p.Value = AudioVolumeSlider.SliderToDecibels(0);
        Assert.True(p.Mute);
        p.Value = -20;
        Assert.False(p.Mute);
        Assert.Equal(-20, mixer.EffectiveValue("MusicVolume"));

        p.Mute = true;
        Assert.Equal(AudioMixer.SILENT_DB, mixer.EffectiveValue("MusicVolume"));
        Assert.Equal(-20, p.Value);
        p.Mute = false;
        Assert.Equal(-20, mixer.EffectiveValue("MusicVolume"));
        // One notification for each change of the flag, two caused by volumes and two by setting
        // Mute directly.
        Assert.Equal([true, false, true, false], mutes);
    }

    [Fact]
    public void TheFirstEntryOfANameWinsAndTheCheckSaysSo()
    {
        var db = new SoundDatabase();
        var first = new SoundEntry { Name = "step", Clip = new AudioClip { Key = "sounds/sfx/step_1" } };
        var second = new SoundEntry { Name = "step", Clip = new AudioClip { Key = "sounds/sfx/step_2" } };
        Fields.Set(db, "_entries", new List<SoundEntry> { first, second, new() { Name = "ding" } });
        Assert.Same(first, db.GetSound("step"));
        // Lookup needs the exact name; a near miss gives null, not the closest entry.
        Assert.Null(db.GetSound("stepp"));
        Assert.Equal(["step", "ding"], db.GetKeys());
        Assert.Equal(["$._entries[1]: 'step' is named twice (the first one plays)", "$._entries[2]: 'ding' has no clip"], db.Problems());
    }
}
