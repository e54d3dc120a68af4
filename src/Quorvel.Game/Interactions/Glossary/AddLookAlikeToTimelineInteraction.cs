using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Glossary;

/// <summary>
/// Records, once per run, that the player acted on an honest look-alike as if it were a weakness:
/// the term it looked like (<c>_entry</c>), its name (<c>_titleKey</c>; the key + "_why" says what
/// made it legitimate), and
/// a snapshot of the spot as an exploit takes one.
/// </summary>
public sealed class AddLookAlikeToTimeline : AInteraction
{
    [Inject] private LookAlikeTimeline _timeline = null!;

    [Inject(Optional = true)] private SnapshotCamera? _snapshotCamera;

    [SerializeField] private string _guid = "";

    [SerializeField] private GlossaryEntry? _entry;

    [SerializeField] private string _titleKey = "";

    [SerializeField] private RectTransform? _snapTransform;

    public override void Interact()
    {
        var id = _guid.Length > 0 ? _guid : GameObject.Path;
        if (!_timeline.CheckIfEntryExists(id) && _entry is not null)
        {
            var shot = AddExploitToTimeline.TakeSnapshot(_snapshotCamera, _snapTransform, null);
            _timeline.AddLookAlike(id, _entry, shot, new LookAlikeTexts(_titleKey));
        }
        OnInteractionComplete();
    }
}
