namespace Quorvel.Game.Services.Analytics;

/// <summary>Our own stand-in for the attribution service: named events with text parameters, kept in <c>&lt;data-dir&gt;/attribution.jsonl</c>.</summary>
public sealed class AttributionService
{
    public const string FileName = "attribution.jsonl";
    public const string ServiceName = "attribution";

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var parameters = new List<Parameter>(values.Count);
        foreach (var (key, value) in values) parameters.Add(new Parameter(key, value ?? ""));
        EventSink.For(FileName).Append(EventLine.Format(ServiceName, name, parameters));
    }

    public void Flush() => EventSink.For(FileName).Flush();
}
