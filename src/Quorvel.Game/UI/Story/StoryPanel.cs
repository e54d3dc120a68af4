using Quorvel.Platform.Rendering;

namespace Quorvel.Game.UI.Story;

/// <summary>One panel of a story: its picture and the key of the text read with it.</summary>
public sealed class StoryPanel
{
    public Sprite? ComicPanel;

    public string TextKey = "";
}
