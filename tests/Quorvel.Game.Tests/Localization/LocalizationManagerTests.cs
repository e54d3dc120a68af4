/*
 * Runs a real LocalizationManager inside a LocalizationRig and checks how it picks its start
 * language, switches, looks up texts and reports a switch to the web service. A typical test
 * builds a rig, binds fakes if it needs them, calls AddManager, and then reads the manager, the
 * rig's preferences, its recorded signals or its recorded errors. AddManager already creates the
 * manager, so the stored preference and the bindings have to be in place before it. The start
 * signal waits for RunPendingStarts, which is why several tests run that and clear Signals before
 * they count. The nested classes at the end are the service and network fakes.
 */
using Quorvel.Game.Localization;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;

namespace Quorvel.Game.Tests.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// The position in this list is what a switch stores: English is 0, German is 1, and Italian,
    /// being absent, gives -1. Tests spread it into a new list, so no manager holds this shared
    /// one.
    /// </summary>
    private static readonly List<SystemLanguage> _englishGerman = [SystemLanguage.English, SystemLanguage.German];

    /// <summary>
    /// The stored number is an index into the manager's supported languages, here left as the
    /// manager sets them, so 2 gives French and 3 Italian. The values -1 and 4 lie just outside
    /// either end of the list.
    /// </summary>
    [Theory]
    [InlineData(0, SystemLanguage.English, "Hello")]
    [InlineData(2, SystemLanguage.French, "Bonjour")]
    [InlineData(3, SystemLanguage.Italian, "Ciao")]
    [InlineData(-1, SystemLanguage.English, "Hello")]  // outside the list: the first supported language
    [InlineData(4, SystemLanguage.English, "Hello")]
    public void AStoredChoiceWinsOverTheSystemLanguage(int stored, SystemLanguage expected, string hello)
    {
        // German is the system language but not an expected result in any row. If a bad index fell
        // through to the system language, the last two rows would show German instead of English.
        using var rig = new LocalizationRig(system: SystemLanguage.German);
        rig.Prefs.SetInt(LocalizationManager.LANGUAGE_PREF_KEY, stored);
        var manager = rig.AddManager();
        Assert.Equal(expected, manager.CurrentLanguage);
        Assert.Equal(hello, manager.GetLocalizedString("hello", "?"));
    }

    [Theory]
    [InlineData(SystemLanguage.German, SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.Spanish, SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.English, "en")]
    public void WithoutAStoredChoiceASupportedSystemLanguageIsUsedAndNothingIsStored(SystemLanguage system, SystemLanguage expected, string code)
    {
        using var rig = new LocalizationRig(system: system);
        // The list is narrowed through the configure callback because it must be set before the
        // manager is created. With two languages in it, Spanish is detected but unsupported, and
        // Unknown reaches the detector as the locale "C"; both end at English.
        var manager = rig.AddManager(m => m.SupportedLanguages = [.. _englishGerman]);
        Assert.Equal(expected, manager.CurrentLanguage);
        Assert.Equal(code, manager.GetLanguage());
        // The start language is left unstored, so a later run follows the system language again if
        // that has changed.
        Assert.False(rig.Prefs.HasKey(LocalizationManager.LANGUAGE_PREF_KEY));
    }

    [Fact]
    public void TheFirstRunAnnouncesTheStartLanguageOnce()
    {
        using var rig = new LocalizationRig(system: SystemLanguage.Italian);
        rig.AddManager();
        // Creating the manager already settles its language, but the announcement waits for the
        // scene's start phase, so other components can subscribe first.
        Assert.Empty(rig.Signals);
        rig.Scene.RunPendingStarts();
        // The second call has no start left to run for this manager, so a second "it" in the list
        // would mean that the announcement repeats.
        rig.Scene.RunPendingStarts();
        Assert.Equal(["it"], rig.Signals);
    }

    /// <summary>
    /// Init has a different fallback from the start-up choice: Spanish gives "de" here, while a
    /// manager starting on a Spanish system takes English. Changing one must not be assumed to
    /// change the other.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.Italian, "it")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.Spanish, "de")]
    [InlineData(SystemLanguage.ChineseSimplified, "de")]
    public void InitMapsEveryLanguageOutsideEnglishFrenchItalianToGerman(SystemLanguage language, string code)
    {
        using var rig = new LocalizationRig();
        var manager = rig.AddManager();
        Assert.Equal(code, manager.Init(language));
        Assert.Equal(code, manager.LanguageCode);
    }

    /// <summary>
    /// Both overloads of ChangeLanguage, by code and by enum value, must have the same effects, so
    /// one body checks the two.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingFiresOnceAfterTheNewTableIsInForceAndStoresTheIndex(bool byCode)
    {
        using var rig = new LocalizationRig();
        var manager = rig.AddManager();
        rig.Scene.RunPendingStarts();
        // RunPendingStarts has just announced "en". Without this clear the list would be "en",
        // "fr" and the count of one signal would fail.
        rig.Signals.Clear();
        string? seenInHandler = null;
        // The lookup happens inside the handler, at the moment of the signal. If the signal went
        // out before the French table was in force, a label refreshing itself here would read
        // "Hello" and keep it until the next switch.
        rig.Container.SignalBus.Subscribe<LocalizationUpdateSignal>(_ => seenInHandler = manager.GetLocalizedString("hello", "?"));

        if (byCode) manager.ChangeLanguage("fr");
        else manager.ChangeLanguage(SystemLanguage.French);

        Assert.Equal(["fr"], rig.Signals);
        Assert.Equal("Bonjour", seenInHandler);
        Assert.Equal(SystemLanguage.French, manager.CurrentLanguage);
        // The default of -9 is no possible index, so a preference that was not written cannot pass
        // for a stored one. French is 2 in the supported list.
        Assert.Equal(2, rig.Prefs.GetInt(LocalizationManager.LANGUAGE_PREF_KEY, -9));
        Assert.True(rig.Prefs.FlushCount > 0);
    }

    /// <summary>
    /// The supported list limits what can be stored, not what can be shown: the table has an
    /// Italian column, so the switch works for this session, but Italian has no index to store.
    /// </summary>
    [Fact]
    public void ALanguageOutsideTheSupportedListIsStoredAsMinusOneAndFallsBackNextTime()
    {
        using var rig = new LocalizationRig();
        var manager = rig.AddManager(m => m.SupportedLanguages = [.. _englishGerman]);
        manager.ChangeLanguage("it");
        Assert.Equal("Ciao", manager.GetLocalizedString("hello", "?"));
        Assert.Equal(-1, rig.Prefs.GetInt(LocalizationManager.LANGUAGE_PREF_KEY));

        // The second manager shares the rig's preferences and so stands for the next launch. It
        // reads -1, which is outside the list, and takes the first supported language.
        var next = rig.AddManager(m => m.SupportedLanguages = [.. _englishGerman]);
        Assert.Equal(SystemLanguage.English, next.CurrentLanguage);
    }

    [Fact]
    public void AnUnknownCodeOrLanguageIsLoggedAndChangesNothing()
    {
        using var rig = new LocalizationRig();
        var manager = rig.AddManager();
        rig.Signals.Clear();
        manager.ChangeLanguage("es");
        manager.ChangeLanguage(SystemLanguage.Spanish);
        // One error for each overload: "es" is refused as a code and Spanish as an enum value. The
        // checks below show that a refused switch leaves signal, language and preference alone.
        Assert.Equal(2, rig.Errors.Count);
        Assert.Empty(rig.Signals);
        Assert.Equal("en", manager.LanguageCode);
        Assert.False(rig.Prefs.HasKey(LocalizationManager.LANGUAGE_PREF_KEY));
    }

    /// <summary>
    /// In the file the quote cell is "Say \""hi\""". Reading the CSV turns each doubled quote into
    /// one, which leaves Say \"hi\", and the backslash-quote pairs then become plain quotes.
    /// </summary>
    [Theory]
    [InlineData("hello", "Hello")]
    [InlineData("quote", "Say \"hi\"")]           // backslash-quote reads as a quote
    [InlineData("only_en", "Just English")]
    [InlineData("missing", "DEFAULT")]
    [InlineData("", "DEFAULT")]
    [InlineData("#test table", "DEFAULT")]        // the title row has no texts
    public void LookupsInEnglish(string key, string expected)
    {
        using var rig = new LocalizationRig();
        Assert.Equal(expected, rig.AddManager().GetLocalizedString(key, "DEFAULT"));
    }

    /// <summary>
    /// The table gives "hello" twice, and the later row with "Zweites Hallo" must not replace
    /// "Hallo". The key "KEY" returns "German" because that is the header row's cell in the German
    /// column.
    /// </summary>
    [Theory]
    [InlineData("hello", "Hallo")]                // the first row of a key wins
    [InlineData("quote", "Sag \"hallo\"")]
    [InlineData("only_en", "DEFAULT")]            // an empty translation falls back to the caller's default
    [InlineData("KEY", "German")]                 // the header row is read as an entry like any other
    public void LookupsInGerman(string key, string expected)
    {
        using var rig = new LocalizationRig(system: SystemLanguage.German);
        Assert.Equal(expected, rig.AddManager().GetLocalizedString(key, "DEFAULT"));
    }

    [Fact]
    public void ANullKeyReturnsTheDefault()
    {
        using var rig = new LocalizationRig();
        // The null-forgiving mark just silences the compiler; the manager does receive null and
        // has to answer with the default.
        Assert.Equal("d", rig.AddManager().GetLocalizedString(null!, "d"));
    }

    [Fact]
    public void AHeaderThatMentionsIgnoreAnywhereDropsItsWholeColumn()
    {
        // The match is on part of the text, since "IGNORED" contains "IGNORE", so the cell is
        // dropped although it also names German. French still gives "Bonjour", which shows that
        // dropping a column does not shift the ones after it.
        const string table = "t,\nKEY,English,German (IGNORED draft),French\nhello,Hello,Hallo,Bonjour\n";
        using var rig = new LocalizationRig(table, SystemLanguage.German);
        var manager = rig.AddManager();
        Assert.Equal("DEFAULT", manager.GetLocalizedString("hello", "DEFAULT"));
        manager.ChangeLanguage("fr");
        Assert.Equal("Bonjour", manager.GetLocalizedString("hello", "DEFAULT"));
    }

    [Theory]
    [InlineData(null, "missing or empty")]
    [InlineData("", "missing or empty")]
    [InlineData("KEY,English,German,French,Italian\n", "only one line")]
    public void ATableWithoutHeaderIsReportedOnceAndLookupsReturnDefaults(string? table, string message)
    {
        using var rig = new LocalizationRig(table);
        var manager = rig.AddManager();
        rig.Scene.RunPendingStarts();
        // Start and switch are two further chances to report the same broken table. The single
        // error below proves that neither repeats it.
        manager.ChangeLanguage("de");
        var error = Assert.Single(rig.Errors);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // "KEY" is the first cell of the third row's line, yet it gives the default, because
        // nothing is loaded from a table without a header.
        Assert.Equal("DEFAULT", manager.GetLocalizedString("KEY", "DEFAULT"));
    }

    [Fact]
    public void ASupportedLanguageWithoutColumnIsReportedOnceAndOnlyItsLookupsFallBack()
    {
        const string table = "t,\nKEY,English,French,Italian\nhello,Hello,Bonjour,Ciao\n";
        using var rig = new LocalizationRig(table, SystemLanguage.German);
        var manager = rig.AddManager();
        manager.ChangeLanguage("en");
        manager.ChangeLanguage("de");
        var error = Assert.Single(rig.Errors);
        Assert.Contains("line 2", error, StringComparison.Ordinal);
        Assert.Contains("German", error, StringComparison.Ordinal);
        Assert.Equal("DEFAULT", manager.GetLocalizedString("hello", "DEFAULT"));
        manager.ChangeLanguage("it");
        Assert.Equal("Ciao", manager.GetLocalizedString("hello", "DEFAULT"));
    }

    [Fact]
    public void AnUnclosedQuoteIsReportedOnceWithItsLineAndTheLinesBeforeItStillWork()
    {
        const string table = "t,\nKEY,English,German,French,Italian\nhello,Hello,Hallo,Bonjour,Ciao\nbroken,\"Oops,Hoppla,Oups,Ops\nlater,Later,Später,Plus tard,Dopo\n";
        using var rig = new LocalizationRig(table);
        var manager = rig.AddManager();
        var error = Assert.Single(rig.Errors);
        Assert.Contains("line 4", error, StringComparison.Ordinal);
        Assert.Equal("Hello", manager.GetLocalizedString("hello", "DEFAULT"));
        Assert.Equal("DEFAULT", manager.GetLocalizedString("broken", "DEFAULT"));
        Assert.Equal("DEFAULT", manager.GetLocalizedString("later", "DEFAULT"));
    }

    [Fact]
    public void AHeaderCellThatNamesNoLanguageIsReportedAndSkipped()
    {
        // Klingon stands between English and German, so a reader that dropped the cell without
        // keeping the column positions would return "nuqneH" for German.
        const string table = "t,\nKEY,English,Klingon,German,French,Italian\nhello,Hello,nuqneH,Hallo,Bonjour,Ciao\n";
        using var rig = new LocalizationRig(table, SystemLanguage.German);
        var manager = rig.AddManager();
        var error = Assert.Single(rig.Errors);
        Assert.Contains("Klingon", error, StringComparison.Ordinal);
        Assert.Equal("Hallo", manager.GetLocalizedString("hello", "DEFAULT"));
    }

    /// <summary>
    /// A report needs a network and a communicator other than the empty one. The request takes the
    /// device id from the preferences and the language from the switch, and leaves company key and
    /// alias null.
    /// </summary>
    [Fact]
    public void WithNetworkTheSwitchIsReportedWithTheStoredDeviceId()
    {
        using var rig = new LocalizationRig();
        var api = new RecordingApi();
        rig.Container.Bind<IApiCommunicator>().FromInstance(api);
        rig.Container.Bind<INetworkStatus>().FromInstance(new FixedNetwork(true));
        rig.Prefs.SetString(LocalizationManager.DEVICE_ID_PREF_KEY, "device-42");
        var manager = rig.AddManager();
        manager.ChangeLanguage("it");
        var sent = Assert.Single(api.Sent);
        Assert.Equal("device-42", sent.DeviceId?.ID);
        Assert.Equal("it", sent.Language);
        Assert.Null(sent.CompanyKey);
        Assert.Null(sent.UserAlias);
        Assert.Equal(1, rig.Scene.Routines.Count); // the pending answer is awaited, then dropped
        // The fake's Data stays null even when it is done, so the waiting routine has to end on
        // IsDone alone. One tick is enough for it to notice.
        api.Promise.Done = true;
        rig.Scene.Routines.Tick();
        Assert.Equal(0, rig.Scene.Routines.Count);
    }

    [Theory]
    [InlineData(false, false)]  // offline: nothing is sent
    [InlineData(true, true)]    // the empty communicator the game ships with
    public void WithoutARealServiceNothingIsSentAndTheSwitchStillHappens(bool network, bool emptyCommunicator)
    {
        using var rig = new LocalizationRig();
        var api = new RecordingApi();
        // In the second row the recording fake is not bound, so there the routine count is what
        // shows that no answer is awaited.
        rig.Container.Bind<IApiCommunicator>().FromInstance(emptyCommunicator ? new EmptyAPICommunicator() : api);
        rig.Container.Bind<INetworkStatus>().FromInstance(new FixedNetwork(network));
        var manager = rig.AddManager();
        manager.ChangeLanguage("de");
        Assert.Empty(api.Sent);
        Assert.Equal(0, rig.Scene.Routines.Count);
        // RunPendingStarts is not called in this test, so "de" from the switch is the one signal
        // and no start language comes before it.
        Assert.Equal(["de"], rig.Signals);
    }

    [Fact]
    public void AFailingReportIsLoggedButTheLanguageStillChanges()
    {
        using var rig = new LocalizationRig();
        rig.Container.Bind<IApiCommunicator>().FromInstance(new ThrowingApi());
        rig.Container.Bind<INetworkStatus>().FromInstance(new FixedNetwork(true));
        var manager = rig.AddManager();
        manager.ChangeLanguage("fr");
        // The filter takes Error and any higher level, and Assert.Single requires exactly one such
        // line. The exception must end in the log, as it would otherwise leave ChangeLanguage and
        // fail the test one line earlier.
        Assert.Single(rig.Logged.Lines, l => l.Level >= Quorvel.Platform.Logging.LogLevel.Error);
        Assert.Equal(["fr"], rig.Signals);
        Assert.Equal("Bonjour", manager.GetLocalizedString("hello", "?"));
    }

    [Fact]
    public void TwoGamesInOneProcessEachShowTheirOwnLanguage()
    {
        // Building a manager sets a static instance, and the German one is built last. The English
        // label still has to say "Hello", so a label must get its manager from its own game and
        // not from that static.
        using var english = new LocalizationRig();
        using var german = new LocalizationRig(system: SystemLanguage.German);
        english.AddManager();
        german.AddManager();
        var labels = new[] { english, german }.Select(rig =>
        {
            var go = new Quorvel.Platform.Scene.GameObject("Label");
            var text = go.AddComponent<Quorvel.Platform.UI.Text>();
            go.AddComponent<LocalizeThis>().Key = "hello";
            rig.Scene.AddRoot(go);
            rig.Scene.RunPendingStarts();
            return text;
        }).ToList();
        // ToList has already built both labels, in the order of the rigs, so the texts compared
        // here were written after both managers existed.
        Assert.Equal(["Hello", "Hallo"], labels.Select(t => t.Value));
    }

    /// <summary>
    /// An answer that stays open until the test sets Done, so a test can look at the manager both
    /// while it waits and after it is finished.
    /// </summary>
    private sealed class PendingPromise : IPromise<UpdateDeviceResponseModel>
    {
        public bool Done { get; set; }

        public UpdateDeviceResponseModel? Data => null;

        public void Start()
        {
        }

        public bool IsDone() => Done;

        public void Cancel()
        {
        }
    }

    /// <summary>
    /// Keeps each request and hands out the same promise for all of them, so setting Done on it
    /// finishes every report at once.
    /// </summary>
    private sealed class RecordingApi : EmptyApi
    {
        public List<UpdateDeviceRequestModel> Sent { get; } = [];

        public PendingPromise Promise { get; } = new();

        public override IPromise<UpdateDeviceResponseModel> UpdateDevice(UpdateDeviceRequestModel model)
        {
            Sent.Add(model);
            return Promise;
        }
    }

    /// <summary>
    /// Throws from the call itself, before there is a promise to wait for, so the manager has to
    /// guard the call and not just the waiting.
    /// </summary>
    private sealed class ThrowingApi : EmptyApi
    {
        public override IPromise<UpdateDeviceResponseModel> UpdateDevice(UpdateDeviceRequestModel model) => throw new InvalidOperationException("service down");
    }

    /// <summary>
    /// Leaves UpdateDevice to its subclasses, as it is the one call these tests are about, and
    /// answers the others with a NoPromise.
    /// </summary>
    private abstract class EmptyApi : IApiCommunicator
    {
        public IPromise<JoinCompanyResponseModel> JoinCompany(JoinCompanyRequestModel requestModel) => new NoPromise<JoinCompanyResponseModel>();

        public abstract IPromise<UpdateDeviceResponseModel> UpdateDevice(UpdateDeviceRequestModel requestModel);

        public IPromise<DeviceInfoResponseModel> DeviceInfo(DeviceInfoRequestModel requestModel) => new NoPromise<DeviceInfoResponseModel>();

        public IPromise<T> SendGeneric<T>(IRequestModel requestModel, string api) where T : BaseResponseModel, new() => new NoPromise<T>();
    }

    private sealed class FixedNetwork(bool hasNetwork) : INetworkStatus
    {
        public bool HasNetwork => hasNetwork;
    }
}
