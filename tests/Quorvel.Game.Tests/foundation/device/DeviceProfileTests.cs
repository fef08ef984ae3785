/*
 * Covers the path from hardware facts to graphic level: HardwareScore.Rate turns cores, memory and
 * loop time into a score, DeviceProfile sorts the score into a class, and FPSManager sets the
 * graphic level from that class. The tests replace the measured score through
 * DeviceProfile.ScoreSource. That delegate and FPSManager.graphicLevel are static, so they outlive
 * a host and have to be set or cleared around each test that uses them.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Device;

namespace Quorvel.Game.Tests.Foundation.Device;

public sealed class DeviceProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance of the class for each test case, so a score planted
    /// by one case cannot reach the next through the static field.
    /// </summary>
    public void Dispose()
    {
        DeviceProfile.ScoreSource = null;
    }

    /// <summary>
    /// Each class includes its lower bound: 65 is VeryHigh and 64.99 is High. NaN is neither above
    /// nor below any bound, so it needs a result of its own, which is Mid.
    /// </summary>
    [Theory]
    [InlineData(65f, ProfileRange.VeryHigh)]
    [InlineData(64.99f, ProfileRange.High)]
    [InlineData(50f, ProfileRange.High)]
    [InlineData(49.99f, ProfileRange.Mid)]
    [InlineData(35f, ProfileRange.Mid)]
    [InlineData(34.99f, ProfileRange.Low)]
    [InlineData(20f, ProfileRange.Low)]
    [InlineData(19.99f, ProfileRange.VeryLow)]
    [InlineData(-3f, ProfileRange.VeryLow)]
    [InlineData(float.PositiveInfinity, ProfileRange.VeryHigh)]
    [InlineData(float.NaN, ProfileRange.Mid)]
    public void A_score_falls_into_its_class(float score, ProfileRange expected) =>
        Assert.Equal(expected, DeviceProfile.GetDeviceProfileByScore(score));

    private static HeadlessHost Boot(string platform, Action build) => HeadlessHost.CreateForTest(build, platformName: platform);

    /// <summary>
    /// Levels run from 0 for VeryLow to 4 for VeryHigh, so 50 gives 3 and NaN gives 2. On iPhone
    /// the score of 0 does not count; it would give level 0, yet 3 is expected.
    /// </summary>
    [Theory]
    [InlineData("Desktop", 65f, 4)]
    [InlineData("Desktop", 20f, 1)]
    [InlineData("Desktop", 19.99f, 0)]
    [InlineData("Android", 50f, 3)]
    [InlineData("Android", 35f, 2)]
    [InlineData("Desktop", float.NaN, 2)]
    [InlineData("iPhone", 0f, 3)]
    public void The_frame_rate_manager_asks_for_60_fps_and_sets_the_graphic_level_of_the_device_class(string platform, float score, int level)
    {
        DeviceProfile.ScoreSource = () => score;
        // No expected level is -1, so the check passes only if the manager really wrote the field.
        FPSManager.graphicLevel = -1;
        using var host = Boot(platform, () => new GameObject("FPS").AddComponent<FPSManager>());
        host.Step();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(level, FPSManager.graphicLevel);
    }

    [Fact]
    public void A_run_without_a_device_of_its_own_is_unknown_level_1_and_measures_nothing()
    {
        // A score of 80 would mean level 4, and the flag shows whether the source was called at
        // all, so level 1 cannot have come from a measurement.
        bool rated = false;
        DeviceProfile.ScoreSource = () => { rated = true; return 80f; };
        FPSManager.graphicLevel = -1;
        using var host = Boot("Headless", () => new GameObject("FPS").AddComponent<FPSManager>());
        host.Step();

        Assert.Equal(ProfileRange.Unknow, DeviceProfile.GetDeviceProfile());
        Assert.Equal(1, FPSManager.graphicLevel);
        Assert.False(rated);
    }

    /// <summary>
    /// A long, because 8 * GiB is beyond the range of an int, and a constant, because attribute
    /// arguments must be constants.
    /// </summary>
    private const long GiB = 1L << 30;

    /// <summary>
    /// The score is 50 × (cores / 4 × 0.25 + memory / 8 GiB × 0.25 + 0.00125 / loopSeconds × 0.5),
    /// with each ratio capped at 2. The reference machine gets 12.5 + 12.5 + 25 = 50; halving only
    /// its loop speed gives 12.5 + 12.5 + 12.5 = 37.5.
    /// </summary>
    [Theory]
    [InlineData(4, 8 * GiB, 0.00125, 50f)]          // the reference machine
    [InlineData(8, 16 * GiB, 0.000625, 100f)]       // twice the reference everywhere
    [InlineData(64, 256 * GiB, 0.00001, 100f)]      // each fact counts at most twice its reference
    [InlineData(2, 4 * GiB, 0.0025, 25f)]           // half the reference everywhere
    [InlineData(1, 2 * GiB, 0.005, 12.5f)]
    [InlineData(4, 8 * GiB, 0.0025, 37.5f)]         // the loop weighs half: half the speed takes 12.5
    public void The_score_weighs_cores_and_memory_a_quarter_each_and_loop_speed_half(int cores, long memory, double loopSeconds, float expected) =>
        Assert.Equal(expected, HardwareScore.Rate(new HardwareFacts(cores, memory, loopSeconds)), 3);

    /// <summary>
    /// Each case spoils one fact and leaves the others usable. The whole score must then become
    /// NaN, because a partial sum would rank the device too low.
    /// </summary>
    [Theory]
    [InlineData(0, 8 * GiB, 0.001)]
    [InlineData(4, 0L, 0.001)]
    [InlineData(4, 8 * GiB, 0.0)]
    [InlineData(4, 8 * GiB, double.NaN)]
    [InlineData(4, 8 * GiB, double.PositiveInfinity)]
    public void A_fact_that_could_not_be_read_makes_a_middle_device(int cores, long memory, double loopSeconds)
    {
        float score = HardwareScore.Rate(new HardwareFacts(cores, memory, loopSeconds));
        Assert.True(float.IsNaN(score));
        Assert.Equal(ProfileRange.Mid, DeviceProfile.GetDeviceProfileByScore(score));
    }

    [Fact]
    public void This_machine_measures_to_a_usable_score()
    {
        var facts = HardwareScore.Measure();
        Assert.Equal(Environment.ProcessorCount, facts.ProcessorCount);
        Assert.True(facts.MemoryBytes > 0);
        Assert.True(facts.LoopSeconds > 0);
        float score = HardwareScore.Rate(facts);
        Assert.InRange(score, 0f, 100f);
    }

    [Fact]
    public void The_work_loop_depends_on_its_length() =>
        Assert.NotEqual(HardwareScore.WorkLoop(1000), HardwareScore.WorkLoop(1001));
}
