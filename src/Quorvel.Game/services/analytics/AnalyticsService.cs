namespace Quorvel.Game.Services.Analytics;

/// <summary>Our own stand-in for the analytics service: every event it is handed goes to <c>&lt;data-dir&gt;/analytics.jsonl</c>.</summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string ServiceName = "analytics";

    private volatile bool _collectionEnabled;

    /// <summary>Events handed over before collection is switched on are kept all the same.</summary>
    public bool CollectionEnabled => _collectionEnabled;

    public void SetAnalyticsCollectionEnabled(bool on) => _collectionEnabled = on;

    public void LogEvent(string name, params Parameter[] parameters) =>
        EventSink.For(FileName).Append(EventLine.Format(ServiceName, name, parameters));

    public void SetUserProperty(string key, string value) =>
        EventSink.For(FileName).Append(EventLine.Format(ServiceName, "user_property", [new Parameter(key, value)]));

    public void Flush() => EventSink.For(FileName).Flush();
}
