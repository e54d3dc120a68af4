/*
 * Builds a localization manager and a language button from prefab text and checks that the
 * authored values arrive and that a click changes the language. The prefab goes into the rig's
 * content, is instantiated through the container, and the button's callback then calls
 * ChangeLanguage on the manager it refers to.
 */
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Localization;

public class AuthoredManagerTests
{
    private const string PREFAB = """
        {
          "name": "Root",
          "children": [
            { "name": "Localization", "id": "loc",
              "components": [ { "type": "LocalizationManager",
                "SupportedLanguages": ["Italian", "German"],
                "MapData": { "Values": [ { "Key": "Italian", "Value": "it" }, { "Key": "German", "Value": "de" } ] } } ] },
            { "name": "GermanButton",
              "components": [ { "type": "FakeButton",
                "OnClick": [ { "target": { "$ref": "loc" }, "component": "LocalizationManager", "method": "ChangeLanguage", "arg": "de" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void TheManagerAndALanguageButtonCanBeAuthored()
    {
        // The prefab names its components by type, so both assemblies have to be registered before
        // it is loaded.
        TypeRegistry.Register(typeof(LocalizationManager).Assembly);
        TypeRegistry.Register(typeof(FakeButton).Assembly);
        using var rig = new LocalizationRig(system: SystemLanguage.Spanish);
        rig.WriteContent("prefabs/localization.json", PREFAB);
        var root = rig.Container.InstantiatePrefab(rig.Container.Resolve<AssetDatabase>().Load<Prefab>("prefabs/localization"));

        var manager = Assert.IsType<LocalizationManager>(root.GetComponentInChildren<LocalizationManager>());
        // The system language, Spanish, is not among the supported ones, so the manager takes
        // Italian, the first in the list.
        Assert.Equal(SystemLanguage.Italian, manager.CurrentLanguage);
        Assert.Equal("Ciao", manager.GetLocalizedString("hello", "?"));

        root.GetComponentInChildren<FakeButton>()!.OnClick.Invoke();
        Assert.Equal(SystemLanguage.German, manager.CurrentLanguage);
        // The choice has to reach the preferences too, not only the manager in memory.
        Assert.Equal(1, rig.Prefs.GetInt(LocalizationManager.LANGUAGE_PREF_KEY));
        Assert.Empty(rig.Errors);
    }

    // Stands in for a UI button: a list of authored click callbacks.
    private sealed class FakeButton : Behaviour
    {
        public CallbackList OnClick = new();
    }
}
