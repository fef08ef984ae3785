using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// A loading bar panel: each show fills the bar from empty to full over <see cref="FillSeconds"/> with
/// the tween engine's default easing and then raises the process-wide <see cref="isLoadingFinished"/>.
/// </summary>
public class UILoading : GUIBase
{
    public const float FillSeconds = 2f;

    /// <summary>False from a show until its bar is full.</summary>
    public static bool isLoadingFinished;

    public Image? img_bar;

    private Tween? _fill;

    public override bool Show(params object?[]? parameter)
    {
        if (img_bar != null) img_bar.FillAmount = 0f;
        isLoadingFinished = false;
        if (_fill != null) _fill.Kill();
        _fill = TweenEngine.Value(0f, 1f, FillSeconds, v =>
        {
            if (img_bar != null) img_bar.FillAmount = v;
        }).OnComplete(() =>
        {
            isLoadingFinished = true;
            _fill = null;
        });
        return base.Show(parameter);
    }
}
