namespace Quorvel.Engine;

/// <summary>
/// A mixer with output groups and exposed parameters. "Master.Pitch" multiplies the pitch of
/// everything routed through the mixer; "Master.Volume" is its level in decibels (0 = as is, −80 = silent).
/// </summary>
public sealed class AudioMixer
{
    public const string PitchParameter = "Master.Pitch";
    public const string VolumeParameter = "Master.Volume";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name)
    {
        Name = name;
        _parameters[PitchParameter] = 1f;
        _parameters[VolumeParameter] = 0f;
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup CreateGroup(string name)
    {
        var g = new AudioMixerGroup(name, this);
        _groups.Add(g);
        return g;
    }

    /// <summary>Groups whose name contains <paramref name="subPath"/> (all for "").</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => g.Name.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();

    public void ExposeParameter(string name, float value) => _parameters[name] = value;

    /// <summary>Sets an exposed parameter; false (nothing set) when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name) || float.IsNaN(value)) return false;
        _parameters[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    public bool ClearFloat(string name)
    {
        if (!_parameters.ContainsKey(name)) return false;
        _parameters[name] = name == PitchParameter ? 1f : 0f;
        return true;
    }

    internal float PitchFactor => MathF.Max(0f, _parameters[PitchParameter]);

    internal float VolumeFactor
    {
        get
        {
            float db = _parameters[VolumeParameter];
            return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
        }
    }
}
