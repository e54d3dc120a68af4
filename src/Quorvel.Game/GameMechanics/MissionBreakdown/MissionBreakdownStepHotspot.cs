/*
 * Builds on the base step, which keeps the record and handles selection and clicks, and reads its
 * texts from the record's glossary entry. The view calls Initialize right after instantiating the
 * template; until then both texts are placeholders.
 */
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.MissionBreakdown;

/// <summary>A breakdown step of a hotspot used, marked as an exploit unless its entry is a plain place.</summary>
public sealed class MissionBreakdownStepHotspot : BaseMissionBreakdownStep<HotspotTimelineData>
{
    [SerializeField] private GameObject? _exploitIndication;

    [SerializeField] private Image? _hotspotImage;

    public override string Title => Data?.Entry is { } e ? e.Title(Localization) : "[PH] Title";

    public override string Description => Data?.Entry is { } e ? e.ShortDescription(Localization) : "[PH] Description";

    /// <summary>
    /// An exact type match, so an entry of a class derived from GlossaryEntry does not count.
    /// </summary>
    public override bool IsExploit => Data?.Entry is { } e && e.GetType() == typeof(GlossaryEntry);

    public override void Initialize(HotspotTimelineData data)
    {
        base.Initialize(data);
        if (data.Entry is GlossaryEntry { Icon: { } icon } && _hotspotImage is not null) _hotspotImage.Sprite = icon;
        _exploitIndication?.SetActive(data.Entry is not HotspotEntry);
        // Switches the highlight objects off, whatever state the template left them in.
        Unselect();
    }
}
