using System.Text.Encodings.Web;
using System.Text.Json;
using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Game.Web.RequestBuilder;

namespace Quorvel.Game.Web.Models;

/// <summary>A play event with the time it happened.</summary>
public sealed class EventsRequestModel : BaseRequestModel
{
    private static readonly JsonSerializerOptions _serializer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IEventsModel _events;
    private DateTime? _timestamp;

    public EventsRequestModel(DeviceId<string> deviceId, IEventsModel events, DateTime timestamp) : base(deviceId)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _timestamp = timestamp.ToUniversalTime();
    }

    /// <summary>An event from this device, now: the communicator that takes it fills in the stored identifier and the time.</summary>
    public EventsRequestModel(IEventsModel events) => _events = events ?? throw new ArgumentNullException(nameof(events));

    /// <summary>When the event happened (UTC); none until a communicator took it.</summary>
    public DateTime? Timestamp => _timestamp;

    public IEventsModel Events => _events;

    public static EventsRequestModel Create<T>() where T : IEventsModel, new() => new(new T());

    /// <summary>Dates an event made without a time; a time already set stays.</summary>
    public void StampIfMissing(DateTime utcNow) => _timestamp ??= utcNow.ToUniversalTime();

    /// <summary>
    /// Adds "events" (the event's items as a JSON array) and "timestamp", in whole seconds since 1970.
    /// The timestamp is when the event happened, so an event that waited in the cache keeps its time.
    /// </summary>
    public override void BuildData(IGenericRequestBuilder builder)
    {
        base.BuildData(builder);
        if (_timestamp is not { } time) throw new InvalidOperationException("the event has no time yet");
        builder.AddField("events", new JsonFragment(EventsArray(_events)));
        builder.AddField("timestamp", new DateTimeOffset(time, TimeSpan.Zero).ToUnixTimeSeconds());
    }

    /// <summary>The "events" member of the model's dictionary form, as JSON.</summary>
    public static string EventsArray(IEventsModel events)
    {
        var dictionary = events.GenerateDictionary();
        if (!dictionary.TryGetValue(BaseEventsModel.EVENTS_FIELD, out var list)) throw new ArgumentException("an events model's dictionary has no \"events\"", nameof(events));
        try
        {
            return JsonSerializer.Serialize(list, _serializer);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
        {
            throw new ArgumentException($"the event's items cannot be written as JSON: {e.Message}", nameof(events), e);
        }
    }
}
