using Quorvel.Game.Foundation.Device;

namespace Quorvel.Game.Screens.Menus;

/// <summary>Settings → Frame rate: 30, 60, 120, 144 frames a second or the display's refresh (<see cref="FrameRateSetting"/>).</summary>
public sealed class FrameRateRow : SettingChoiceRow
{
    protected override IReadOnlyList<int> Values => FrameRateSetting.Rates;

    protected override int Current => FrameRateSetting.Current;

    protected override void Set(int value) => FrameRateSetting.Set(value);
}
