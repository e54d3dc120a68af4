/*
 * Holds one term's data and produces its display texts; the three text methods differ only in the
 * suffix they pass to Lookup, which builds the localization key.
 */
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>A security term: the key its title and descriptions are looked up by, an icon, and the levels (from 1) it belongs to.</summary>
public class GlossaryEntry : DataAsset, IEntry
{
    [SerializeField] private string _locID = "";

    public string TitleSuffix = "title";

    public string ShortDescSuffix = "short";

    public string LongDescSuffix = "long";

    [SerializeField] private int[] _levels = [];

    [SerializeField] private Sprite? _icon;

    public string LocalizationID => _locID;

    public Sprite? Icon => _icon;

    public int[] Levels => _levels;

    public string Title(LocalizationManager? localization) => Lookup(localization, TitleSuffix);

    public string ShortDescription(LocalizationManager? localization) => Lookup(localization, ShortDescSuffix);

    public string LongDescription(LocalizationManager? localization) => Lookup(localization, LongDescSuffix);

    private string Lookup(LocalizationManager? manager, string suffix)
    {
        // Without an ID or a manager the asset's Name stands in, so an asset named Foo gives "***
        // (Foo)" for all three texts.
        if (_locID.Length == 0 || manager is null) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "*** ({0})", Name);
        // The underscore is added here, so suffixes carry none: ID "abc" with "title" asks for
        // "abc_title".
        return manager.GetLocalizedString(_locID + "_" + suffix, "");
    }
}
