using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Audio;

/// <summary>Gives one control its own sounds instead of the menus' usual click and hover ("-" for none): a back button's, say.</summary>
public sealed class UiSound : Behaviour
{
    public const string NONE = "-";

    [SerializeField, SoundName] private string _click = "";

    [SerializeField, SoundName] private string _hover = "";

    public string Click => _click;

    public string Hover => _hover;
}
