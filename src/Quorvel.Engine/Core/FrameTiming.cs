using System.Diagnostics;

namespace Quorvel.Engine;

/// <summary>
/// Stopwatch ticks spent in each part of the frame and in each frame system, and the bytes each
/// allocated, summed over the frames stepped while it is set as <see cref="Runtime.Timing"/> (for
/// profiling runs; nothing times by default).
/// </summary>
internal sealed class FrameTiming
{
    private readonly Dictionary<string, long> _ticks = new();
    private readonly Dictionary<string, long> _bytes = new();
    private long _bytesAt = GC.GetAllocatedBytesForCurrentThread();
    private readonly Dictionary<IFrameSystem, string> _names = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds the time since <paramref name="since"/> to <paramref name="part"/> (null: the systems' own entries hold it); returns now.</summary>
    public long Add(string? part, long since)
    {
        long now = Stopwatch.GetTimestamp();
        if (part != null) _ticks[part] = _ticks.GetValueOrDefault(part) + (now - since);
        AddBytes(part ?? "other systems");
        return Stopwatch.GetTimestamp();
    }

    public void AddSystem(IFrameSystem system, long since)
    {
        long now = Stopwatch.GetTimestamp();
        if (!_names.TryGetValue(system, out var name)) _names[system] = name = system.GetType().Name;
        _ticks[name] = _ticks.GetValueOrDefault(name) + (now - since);
        AddBytes(name);
    }

    private readonly Dictionary<(string, Type), string> _typeNames = new();

    /// <summary>Also times each behaviour's Update and LateUpdate by type (two clock reads each, which slows the frame itself).</summary>
    public bool ByBehaviour { get; init; }

    public void AddBehaviour(string what, Behaviour b, long since)
    {
        long now = Stopwatch.GetTimestamp();
        var key = (what, b.GetType());
        if (!_typeNames.TryGetValue(key, out var name)) _typeNames[key] = name = $"  {what} {key.Item2.Name}";
        _ticks[name] = _ticks.GetValueOrDefault(name) + (now - since);
        _calls[name] = _calls.GetValueOrDefault(name) + 1;
        AddBytes(name);
    }

    private readonly Dictionary<string, long> _calls = new();

    /// <summary>Each behaviour type's calls a frame over <paramref name="frames"/> frames (only with <see cref="ByBehaviour"/>).</summary>
    public double CallsPerFrame(string part, long frames) => _calls.GetValueOrDefault(part) / (double)frames;

    /// <summary>All Update (or LateUpdate) calls a frame and how many types they were of.</summary>
    public (double Calls, int Types) AllCallsPerFrame(string what, long frames)
    {
        long n = 0;
        int types = 0;
        foreach (var (name, c) in _calls)
            if (name.StartsWith("  " + what + " ", StringComparison.Ordinal)) { n += c; types++; }
        return (n / (double)frames, types);
    }

    // The bytes this thread allocated since the last entry go to this one (a part, a system, a
    // behaviour type); the bookkeeping's own bytes are left out.
    private void AddBytes(string name)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[name] = _bytes.GetValueOrDefault(name) + (now - _bytesAt);
        _bytesAt = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Each part's bytes allocated a frame (on the frame's thread) over <paramref name="frames"/> frames, largest first.</summary>
    public IEnumerable<(string Part, double Bytes)> BytesPerFrame(long frames) =>
        _bytes.Where(p => p.Value > 0).Select(p => (p.Key, p.Value / (double)frames)).OrderByDescending(p => p.Item2);

    /// <summary>Each part's microseconds a frame over <paramref name="frames"/> frames, largest first.</summary>
    public IEnumerable<(string Part, double Microseconds)> PerFrame(long frames) =>
        _ticks.Select(p => (p.Key, p.Value * 1e6 / Stopwatch.Frequency / frames)).OrderByDescending(p => p.Item2);
}
