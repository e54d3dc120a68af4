/*
 * Checks the two components that follow the language: LocalizeThis, which writes a text, and
 * PartnerLogoMultilingual, which shows one of four logos. The helpers at the end build each
 * component with its fields filled in and add it to the rig's scene after the manager. The label
 * gets its first text when pending starts run, whereas the logo already reacts when it is added or
 * enabled. After that both are driven by ChangeLanguage.
 */
using Quorvel.Game.Localization;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Localization;

public class LocalizedComponentsTests
{
    private const string TABLE = "t,\nKEY,English,German,French,Italian\nstreet,Street,Straße,Rue,Strada\n";

    [Fact]
    public void LocalizeThisWritesTheTextOnItsFirstRunAndOnEverySwitch()
    {
        using var rig = new LocalizationRig(TABLE);
        var manager = rig.AddManager();
        var (text, _) = AddLabel(rig, "street", "editor text");
        // The label leaves the text alone until its start has run, so what the editor put there is
        // visible up to that point.
        Assert.Equal("editor text", text.Text);
        rig.Scene.RunPendingStarts();
        Assert.Equal("Street", text.Text);
        manager.ChangeLanguage("it");
        Assert.Equal("Strada", text.Text);
    }

    /// <summary>
    /// The label differs from a plain lookup with a default: without a text it writes nothing at
    /// all. In the last row .NET's own upper-casing would leave the ß as it is and give "STRAßE",
    /// so the expected "STRASSE" needs a replacement of its own.
    /// </summary>
    [Theory]
    [InlineData("missing", false, "editor text")]   // no text for the key: the editor text stays
    [InlineData("", false, "editor text")]          // no key at all
    [InlineData("street", true, "STRASSE")]         // capitals, with the German ß as SS
    public void LocalizeThisInGerman(string key, bool upper, string expected)
    {
        using var rig = new LocalizationRig(TABLE, SystemLanguage.German);
        rig.AddManager();
        var (text, _) = AddLabel(rig, key, "editor text", upper);
        rig.Scene.RunPendingStarts();
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void ADestroyedLabelStopsListening()
    {
        using var rig = new LocalizationRig(TABLE);
        var manager = rig.AddManager();
        var (text, label) = AddLabel(rig, "street", "editor text");
        rig.Scene.RunPendingStarts();
        rig.Scene.Destroy(label.GameObject);
        // Destroy is completed by this flush, so it has to come before the switch; otherwise the
        // label could still be listening.
        rig.Scene.FlushDestroyed();
        manager.ChangeLanguage("fr");
        Assert.Equal("Street", text.Text);
        // The unchanged text alone could also mean that a dead label ignores the signal. The count
        // shows that its subscription is really gone and does not pile up as labels come and go.
        Assert.Equal(1, rig.Container.SignalBus.SubscriberCount<LocalizationUpdateSignal>()); // only the rig's recorder
    }

    [Theory]
    [InlineData("en", "En")]
    [InlineData("de", "De")]
    [InlineData("fr", "Fr")]
    [InlineData("it", "It")]
    public void ThePartnerLogoShowsExactlyTheCurrentLanguage(string code, string shown)
    {
        using var rig = new LocalizationRig();
        var manager = rig.AddManager();
        rig.Container.BindInstance(manager);
        var (logos, _) = AddLogos(rig);
        manager.ChangeLanguage(code);
        // Comparing the whole list of active logos also catches a previous logo that was left on
        // beside the new one.
        Assert.Equal([shown], logos.Where(l => l.Value.ActiveSelf).Select(l => l.Key));
    }

    [Fact]
    public void ThePartnerLogoFollowsSwitchesOnlyWhileEnabled()
    {
        using var rig = new LocalizationRig();
        var manager = rig.AddManager();
        rig.Container.BindInstance(manager);
        var (logos, logo) = AddLogos(rig);
        // Pending starts have not been run, so the logo must have been chosen when the object was
        // added to the scene.
        Assert.True(logos["En"].ActiveSelf);
        logo.Enabled = false;
        // The disabled logo misses this signal, and no other follows. When it is enabled again it
        // must therefore ask for the current language itself, or it would stay on English.
        manager.ChangeLanguage("de");
        Assert.True(logos["En"].ActiveSelf);
        logo.Enabled = true;
        Assert.True(logos["De"].ActiveSelf);
        Assert.False(logos["En"].ActiveSelf);
    }

    /// <summary>
    /// The text component and the key are in place before the object joins the scene, and the label
    /// finds its text on the same object. Starts are left to the caller, so a test can look at the
    /// editor text first.
    /// </summary>
    private static (FakeText Text, LocalizeThis Label) AddLabel(LocalizationRig rig, string key, string editorText, bool upper = false)
    {
        var go = new GameObject("Label");
        var text = go.AddComponent<FakeText>();
        text.Text = editorText;
        var label = go.AddComponent<LocalizeThis>();
        label.Key = key;
        label.ForceUpper = upper;
        rig.Scene.AddRoot(go);
        return (text, label);
    }

    private static (Dictionary<string, GameObject> Logos, PartnerLogoMultilingual Logo) AddLogos(LocalizationRig rig)
    {
        var root = new GameObject("Partner");
        var logos = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "En", "De", "Fr", "It" })
        {
            var child = new GameObject(name);
            child.SetParent(root);
            logos[name] = child;
        }
        // The four logos are assigned before AddRoot because the component already picks one
        // during that call.
        var logo = root.AddComponent<PartnerLogoMultilingual>();
        logo.LogoEn = logos["En"];
        logo.LogoDe = logos["De"];
        logo.LogoFr = logos["Fr"];
        logo.LogoIt = logos["It"];
        rig.Scene.AddRoot(root);
        return (logos, logo);
    }

    /// <summary>
    /// Stands in for a real text component; all the label needs is a component on its object that
    /// implements ILocalizableText.
    /// </summary>
    private sealed class FakeText : Behaviour, ILocalizableText
    {
        public string Text { get; set; } = "";
    }
}
