using Quorvel.Game.Localization;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Menu;

/// <summary>
/// Opens the maker's page of other games in the system browser, telling it where the visitor came
/// from (the application identifier, dots as underscores) and the language to show.
/// </summary>
public sealed class OpenGameHubInteraction : AInteraction
{
    [Inject(Optional = true)] private LocalizationManager? _localization = null;

    [SerializeField] private string _address = "https://redline-audits.example/games";

    [SerializeField] private string _applicationId = "org.vantor.game";

    public override void Interact()
    {
        LinkButton.OpenAddress(this, BuildUrl(_address, _applicationId, _localization?.LanguageCode ?? "en"));
        OnInteractionComplete();
    }

    /// <summary>The page address with its query: <c>?utm_source=org_vantor_game&amp;lang=de</c> (or <c>&amp;</c> after an existing query).</summary>
    public static string BuildUrl(string address, string applicationId, string language)
    {
        var separator = address.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        return address + separator + "utm_source=" + Uri.EscapeDataString(applicationId.Replace('.', '_'))
            + "&lang=" + Uri.EscapeDataString(language);
    }
}
