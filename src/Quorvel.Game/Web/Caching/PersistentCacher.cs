/*
 * Writes the waiting requests to the save record as endpoint names with JSON bodies, and rebuilds
 * them as typed requests on load. Sending, ordering and the size limit stay with the base class.
 * Save and load arrive as signals, which other code can also trigger, so a set of the requests
 * already in the record lets a load merge with the live cache without duplicates.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.RequestBuilder;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Web.Caching;

/// <summary>
/// A request cache kept in the save data under the event cache record, so that events that could not
/// be sent survive a restart and go out, in order, once the service answers.
/// </summary>
public sealed class PersistentCacher : BaseCacher, IInitializable, IDisposable
{
    public const SaveType SAVE_TYPE = SaveType.EventCache;

    public const string SAVE_KEY = "EventCache";

    public const int SAVE_COUNT = 2000;

    private readonly SaveSystem _saveSystem;
    private readonly SignalBus _signalBus;
    private readonly WebApiManager _webApiManager;

    // The requests the record holds now; a later load keeps the ones cached since, instead of losing them.
    private readonly HashSet<ICacheModel> _inRecord = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The limit never exceeds what one record holds, and the base raises it to at least 1: 5000
    /// becomes 2000, and 0 becomes 1.
    /// </summary>
    public PersistentCacher(SaveSystem saveSystem, SignalBus signalBus, WebApiManager webApiManager, int limit = SAVE_COUNT) : base(Math.Min(limit, SAVE_COUNT))
    {
        _saveSystem = saveSystem;
        _signalBus = signalBus;
        _webApiManager = webApiManager;
        AllowSavedTypes();
    }

    /// <summary>Lets save records hold cached requests.</summary>
    public static void AllowSavedTypes()
    {
        JsonSaveSerializer.AllowType(typeof(CachedRequest), "CachedRequest");
        JsonSaveSerializer.AllowType(typeof(List<CachedRequest>), "List<CachedRequest>");
    }

    public void Initialize()
    {
        _signalBus.Subscribe<SaveSignal>(OnSave);
        _signalBus.Subscribe<LoadSignal>(OnLoad);
        // Comes after the subscriptions, so that OnLoad is listening when the record is read.
        _saveSystem.Load(SAVE_TYPE);
    }

    public void Dispose()
    {
        // Saves while OnSave is still subscribed; the other way round, the cache would not be
        // written.
        _saveSystem.Save(SAVE_TYPE);
        _signalBus.Unsubscribe<SaveSignal>(OnSave);
        _signalBus.Unsubscribe<LoadSignal>(OnLoad);
    }

    private void OnSave(SaveSignal signal)
    {
        if (!signal.Visitor.TypeSave.SharesAny(SAVE_TYPE)) return;
        var stored = new List<CachedRequest>(Math.Min(Models.Count, SAVE_COUNT));
        _inRecord.Clear();
        foreach (var model in Models)
        {
            if (stored.Count == SAVE_COUNT) break;
            try
            {
                var builder = new JSONBuilder();
                model.Model.BuildData(builder);
                stored.Add(new CachedRequest(model.Endpoint.ToString(), builder.Build()));
                // Reached only once the body was built, so a request left out of the record still
                // counts as cached since and survives a later load.
                _inRecord.Add(model);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Error($"A waiting request to {model.Endpoint} cannot be saved and is left out: {e.Message}");
            }
        }
        // Written even when empty, so that a record of events since confirmed is replaced.
        signal.Visitor.SaveObject(SAVE_KEY, stored);
    }

    private void OnLoad(LoadSignal signal)
    {
        if (!signal.Visitor.TypeSave.SharesAny(SAVE_TYPE)) return;
        List<CachedRequest>? stored;
        try
        {
            stored = signal.Visitor.LoadObject<List<CachedRequest>?>(SAVE_KEY, null);
        }
        catch (InvalidCastException e)
        {
            Log.Error($"The saved event cache is not a list of requests and was not loaded: {e.Message}");
            // Leaves before anything is replaced, so the live cache stays as it was.
            return;
        }
        var restored = new List<ICacheModel>();
        var dropped = 0;
        foreach (var entry in stored ?? [])
        {
            if (Restore(entry) is { } model) restored.Add(model);
            else dropped++;
        }
        if (dropped > 0) Log.Warning($"{dropped} saved request(s) of the event cache could not be read and were dropped.");
        // With A and B in the record and C cached later, only C is kept; A and B come back from
        // the record as new objects, and C is queued behind them.
        var cachedSince = Models.Where(m => !_inRecord.Contains(m)).ToList();
        Restore(restored, cachedSince);
        _inRecord.Clear();
        foreach (var model in restored) _inRecord.Add(model);
    }

    private ICacheModel? Restore(CachedRequest entry)
    {
        // TryParse also accepts numbers, even ones no member has, so IsDefined is needed to turn
        // those away.
        if (!Enum.TryParse<WebEndpoint>(entry.Endpoint, ignoreCase: false, out var endpoint) || !Enum.IsDefined(endpoint)) return null;
        var model = StoredRequestModel.TryParse(entry.Body, out _);
        if (model is null) return null;
        // The endpoint decides the response type. The original callback was not saved, so a shared
        // one takes its place; other endpoints give null and count as dropped.
        return endpoint switch
        {
            WebEndpoint.Events => new CacheModel<EventsResponseModel>(model, endpoint, _webApiManager.Events, Callbacks.OnEventResponse),
            WebEndpoint.LevelScore => new CacheModel<LevelScoreResponseModel>(model, endpoint, _webApiManager.LevelScore, Callbacks.OnGenericResponse),
            _ => null,
        };
    }
}
