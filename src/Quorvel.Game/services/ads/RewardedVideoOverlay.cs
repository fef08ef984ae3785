using Quorvel.Engine;

namespace Quorvel.Game.Services.Ads;

/// <summary>
/// Covers the screen while the local ad network shows a video: the "video" with its progress and a
/// countdown to the reward. It follows the network, so it shows whatever started the video.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string RewardEarnedText = "Reward earned";

    public GameObject? root;
    public Text? countdown;
    public Image? progress;

    private int _shownSeconds = -1;

    public static string CountdownText(int seconds) => $"Reward in {seconds} s";

    protected override void Start()
    {
        if (root != null) root.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var network = LocalAdNetwork.Agent;
        bool showing = network.IsShowing;
        if (root != null && root.ActiveSelf != showing) root.SetActive(showing);
        if (!showing)
        {
            _shownSeconds = -1;
            return;
        }
        float left = network.SecondsLeft;
        if (progress != null) progress.FillAmount = 1f - Mathf.Clamp01(left / network.VideoSeconds);
        // A new text only when the whole second changes, so a playing video makes no garbage each frame.
        int seconds = (int)MathF.Ceiling(left);
        if (countdown == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdown.Value = seconds > 0 ? CountdownText(seconds) : RewardEarnedText;
    }
}
