using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Web;

/// <summary>
/// Whether the player agreed to send results to their organisation. Off until the player turns it
/// on; saved with the options. Nothing goes to a web service without it.
/// </summary>
public sealed class ResultSharingConsent(SignalBus signalBus, SaveSystem saveSystem) : IInitializable, IDisposable
{
    public const string SAVE_KEY = "ShareResults";

    private readonly SignalBus _signalBus = signalBus;
    private readonly SaveSystem _saveSystem = saveSystem;

    public bool Granted { get; private set; }

    /// <summary>Raised after every change, also one that a load of the options brought.</summary>
    public event Action? Changed;

    public void Initialize()
    {
        _signalBus.Subscribe<SaveSignal>(OnSave);
        _signalBus.Subscribe<LoadSignal>(OnLoad);
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<SaveSignal>(OnSave);
        _signalBus.Unsubscribe<LoadSignal>(OnLoad);
    }

    /// <summary>The player's choice: applied at once and saved with the options.</summary>
    public void Set(bool granted)
    {
        if (!Apply(granted)) return;
        _saveSystem.Save(SaveType.Options);
    }

    private bool Apply(bool granted)
    {
        if (Granted == granted) return false;
        Granted = granted;
        Changed?.Invoke();
        return true;
    }

    private void OnSave(SaveSignal signal)
    {
        if (signal.Visitor.TypeSave.SharesAny(SaveType.Options)) signal.Visitor.SaveObject(SAVE_KEY, Granted);
    }

    private void OnLoad(LoadSignal signal)
    {
        if (!signal.Visitor.TypeSave.SharesAny(SaveType.Options)) return;
        bool granted;
        try
        {
            granted = signal.Visitor.LoadObject(SAVE_KEY, false);
        }
        catch (InvalidCastException e)
        {
            // An unreadable choice is no choice: stay off.
            Log.Warning($"The saved choice to share results is unreadable and counts as off: {e.Message}");
            granted = false;
        }
        Apply(granted);
    }
}
