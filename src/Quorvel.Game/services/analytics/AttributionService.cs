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

    /// <summary>An event with one text parameter, the same line as the dictionary form with one entry writes.</summary>
    public void SendEvent(string name, string key, string value) => SendEvent(name, key, (value ?? "").AsSpan());

    /// <summary>The same with the parameter's text as characters (a number written on the stack): nothing is allocated.</summary>
    public void SendEvent(string name, string key, ReadOnlySpan<char> value) =>
        EventSink.For(FileName).Append(EventLine.Utf8(ServiceName, name, key, value));

    public void Flush() => EventSink.For(FileName).Flush();
}
