using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Device;

/// <summary>
/// Asks for 60 frames a second, unless the player chose a rate (<see cref="FrameRateSetting"/>), and
/// picks the graphics level from the device class when it starts.
/// </summary>
public sealed class FPSManager : SingletonMono<FPSManager>
{
    public const int TargetFrameRate = 60;

    public static int graphicLevel = 2;
    public static bool isAutoDownGradeGraphicSetting;

    protected override void Start()
    {
        if (!FrameRateSetting.ChoseRate) Application.TargetFrameRate = TargetFrameRate;
        var profile = DeviceProfile.GetDeviceProfile();
        graphicLevel = GraphicLevelOf(profile);
        ApplyGraphicSetting(profile);
    }

    public static int GraphicLevelOf(ProfileRange profile) => profile switch
    {
        ProfileRange.VeryLow => 0,
        ProfileRange.Mid => 2,
        ProfileRange.High => 3,
        ProfileRange.VeryHigh => 4,
        _ => 1,
    };

    // The desktop draws every level the same way; the level is only noted.
    private static void ApplyGraphicSetting(ProfileRange profile) =>
        Debug.Log($"FPSManager-> device class {profile}, graphic level {graphicLevel}, {TargetFrameRate} frames a second");
}
