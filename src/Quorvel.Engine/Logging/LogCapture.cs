using System.Collections.Concurrent;

namespace Quorvel.Engine;

/// <summary>
/// Collects every logged line while alive, from any thread (services log from worker threads).
/// Tests hold one in a <c>using</c> and look at what was said.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();

    public LogCapture() => Debug.MessageLogged += OnMessage;

    /// <summary>The lines so far, oldest first; walking it sees a snapshot.</summary>
    public IReadOnlyCollection<(LogLevel Level, string Text)> Lines => _lines;

    public bool Contains(string fragment) => Count(fragment) > 0;

    public int Count(string fragment) => _lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    private void OnMessage(LogLevel level, string text) => _lines.Enqueue((level, text));

    public void Dispose() => Debug.MessageLogged -= OnMessage;
}
