using Quorvel.Game.Foundation.Device;

namespace Quorvel.Game.Screens.Menus;

/// <summary>Settings → In background: the frames a second drawn while the window has no focus (<see cref="BackgroundRateSetting"/>).</summary>
public sealed class BackgroundRateRow : SettingChoiceRow
{
    protected override IReadOnlyList<int> Values => BackgroundRateSetting.Rates;

    protected override int Current => BackgroundRateSetting.Current;

    protected override void Set(int value) => BackgroundRateSetting.Set(value);
}
