using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Device;

/// <summary>
/// The device class. An iPhone is <see cref="ProfileRange.High"/>; Android phones and the desktop are
/// classed by their hardware score; a run with no device of its own (headless) is
/// <see cref="ProfileRange.Unknow"/>.
/// </summary>
public static class DeviceProfile
{
    public const string PlatformIPhone = "iPhone";
    public const string PlatformAndroid = "Android";
    public const string PlatformDesktop = "Desktop";

    private static readonly Lazy<float> MeasuredScore = new(MeasureThisMachine);

    /// <summary>
    /// Where the score comes from: this machine, measured once per process, unless a source is set
    /// (tests set one to rate an exact score). Null puts the measured score back.
    /// </summary>
    public static Func<float>? ScoreSource { get; set; }

    /// <summary>The score of this device: the set source, else this machine measured once.</summary>
    public static float Score => ScoreSource != null ? ScoreSource() : MeasuredScore.Value;

    private static float MeasureThisMachine()
    {
        try
        {
            var facts = HardwareScore.Measure();
            float score = HardwareScore.Rate(facts);
            Debug.Log($"DeviceProfile-> {facts.ProcessorCount} cores, {facts.MemoryBytes >> 20} MiB, work loop {facts.LoopSeconds * 1000:F2} ms: score {score:F1}");
            return score;
        }
        catch (Exception e)
        {
            Debug.LogWarning("DeviceProfile-> the hardware could not be rated (" + e.Message + "); it counts as a middle device.");
            return float.NaN;
        }
    }

    public static ProfileRange GetDeviceProfile() => GetDeviceProfile(Application.Platform);

    public static ProfileRange GetDeviceProfile(string platform) => platform switch
    {
        PlatformIPhone => GetDeviceProfileForiOS(),
        PlatformAndroid or PlatformDesktop => GetDeviceProfileByScore(Score),
        _ => ProfileRange.Unknow,
    };

    public static ProfileRange GetDeviceProfileForiOS() => ProfileRange.High;

    /// <summary>≥ 65 very high, ≥ 50 high, ≥ 35 mid, ≥ 20 low, below 20 very low; a score that compares with none (NaN) is mid.</summary>
    public static ProfileRange GetDeviceProfileByScore(float score)
    {
        if (score >= 65f) return ProfileRange.VeryHigh;
        if (score >= 50f) return ProfileRange.High;
        if (score >= 35f) return ProfileRange.Mid;
        if (score >= 20f) return ProfileRange.Low;
        if (score < 20f) return ProfileRange.VeryLow;
        return ProfileRange.Mid;
    }
}
