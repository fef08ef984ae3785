using Quorvel.Engine;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Screens.PowerUps;

/// <summary>
/// One power-up suggestion on the HUD: it pops up for <see cref="durationMax"/> seconds with a bar that
/// runs down, and goes away by itself when the time is over. Showing it again restarts its time.
/// </summary>
public sealed class UIPowerItemCooldown : Behaviour
{
    public const float DefaultSeconds = 15f;

    public UIProgressBar? progress_bar;
    public float durationMax = DefaultSeconds;
    public float duration;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show()
    {
        if (progress_bar != null) progress_bar.Set(1f, false);
        duration = durationMax;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        // Frame time is already scaled by the engine's time scale.
        duration -= Time.DeltaTime;
        if (progress_bar != null) progress_bar.Set(durationMax > 0f ? duration / durationMax : 0f, false);
        if (duration < 0f) Hide();
    }
}
