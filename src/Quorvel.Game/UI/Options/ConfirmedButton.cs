using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>A button whose action is asked first ("Reset progress?"): its callbacks run only on "Yes".</summary>
public sealed class ConfirmedButton : Behaviour
{
    /// <summary>The key of the question.</summary>
    [SerializeField] private string _question = "";

    [SerializeField] private CallbackList _onConfirmed = new();

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += Ask;
    }

    public void Ask()
    {
        if (ConfirmQuestion.FindIn(GameObject.Scene) is { } question) question.Ask(_question, _onConfirmed.Invoke);
        else Log.Error($"{GameObject.Name}: there is no question on screen to ask '{_question}'; nothing is done.");
    }
}
