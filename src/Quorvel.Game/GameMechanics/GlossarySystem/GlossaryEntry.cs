using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>A security term: the key its title and descriptions are looked up by, an icon, and the levels (from 1) it belongs to.</summary>
public class GlossaryEntry : DataAsset, IEntry
{
    [SerializeField] private string _locID = "";

#pragma warning disable IDE1006 // authored names kept from the game's data
    public string titleSuffix = "title";

    public string shortDescSuffix = "short";

    public string longDescSuffix = "long";

    public int[] levels = [];
#pragma warning restore IDE1006

    [SerializeField] private Sprite? _icon;

    public string LocalizationID => _locID;

    public Sprite? Icon => _icon;

    public int[] Levels => levels;

    public string Title => Lookup(titleSuffix);

    public string ShortDescription => Lookup(shortDescSuffix);

    public string LongDescription => Lookup(longDescSuffix);

    private string Lookup(string suffix)
    {
        if (_locID.Length == 0 || LocalizationManager.Instance is not { } manager) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "*** ({0})", Name);
        return manager.GetLocalizedString(_locID + "_" + suffix, "");
    }
}
