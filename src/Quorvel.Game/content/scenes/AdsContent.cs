using Quorvel.Engine;
using Quorvel.Game.Services.Ads;

namespace Quorvel.Game.Content.Scenes;

/// <summary>
/// The rewarded videos of play: the ad manager with its video component, the clock of the local ad
/// network, and the overlay that covers the screen while a video plays.
/// </summary>
public static class AdsContent
{
    public static AdManager Place(Transform? parent = null)
    {
        var ads = SceneKit.Manager<AdManager>("AdManager", parent);
        ads.rewardedVideoScript = ads.GameObject.AddComponent<ShowRewardedVideoScript>();
        ads.GameObject.AddComponent<LocalAdNetworkRunner>();
        BuildOverlay();
        return ads;
    }

    /// <summary>A dark sheet over everything with a 16:9 "video", its progress bar, the countdown to the reward and a close button.</summary>
    public static RewardedVideoOverlay BuildOverlay()
    {
        var canvas = SceneKit.OverlayCanvas("Canvas_RewardedVideo", sortingOrder: 1000);
        var overlay = canvas.GameObject.AddComponent<RewardedVideoOverlay>();

        var sheet = GameObject.CreateUI("Video", canvas.Transform);
        sheet.RectTransform!.Stretch();
        sheet.AddComponent<Image>().Color = Color.FromHex("#101418F0");
        overlay.root = sheet;

        var center = new Vector2(0.5f, 0.5f);
        var screen = SceneKit.Panel(sheet.Transform, "Screen", center, new Vector2(0f, 80f), new Vector2(960f, 540f), Color.FromHex("#2E5E8C"), 24f);
        SceneKit.Label(screen.Transform, "Title", "Sponsored video", center, new Vector2(0f, 60f), 72, Color.White);
        SceneKit.Label(screen.Transform, "Subtitle", "Watch to the end for your reward", center, new Vector2(0f, -40f), 40, Color.FromHex("#D6E4F0"));
        overlay.progress = SceneKit.Bar(sheet.Transform, "Progress", center, new Vector2(0f, -230f), new Vector2(960f, 28f),
            Color.FromHex("#FFFFFF33"), Color.FromHex("#F4C542"));
        overlay.countdown = SceneKit.Label(sheet.Transform, "Countdown", "", center, new Vector2(0f, -330f), 64, Color.White);

        var close = SceneKit.Panel(sheet.Transform, "Btn_Close", new Vector2(1f, 1f), new Vector2(-150f, -150f), new Vector2(220f, 110f),
            Color.FromHex("#FFFFFF2E"), 55f);
        SceneKit.Label(close.Transform, "Label", "Close", center, Vector2.Zero, 48, Color.White).RaycastTarget = false;
        overlay.closeButton = close.GameObject.AddComponent<Button>();
        return overlay;
    }
}
