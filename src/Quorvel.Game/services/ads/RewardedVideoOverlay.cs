using Quorvel.Engine;

namespace Quorvel.Game.Services.Ads;

/// <summary>
/// Covers the screen while the local ad network shows a video: the "video" with its progress, a
/// countdown to the reward and a close button. It follows the network, so it shows whatever started
/// the video. The sheet takes every touch, so the game cannot be played under it. In the window a
/// video that has ended waits for the player to close it; closed before its end it pays nothing.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string RewardEarnedText = "Reward earned";

    public GameObject? root;
    public Text? countdown;
    public Image? progress;
    public Button? closeButton;

    private int _shownSeconds = -1;

    public static string CountdownText(int seconds) => $"Reward in {seconds} s";

    protected override void Start()
    {
        if (root != null) root.SetActive(false);
        if (closeButton != null) closeButton.OnClick.AddListener(OnClick_Close);
        // Headless nobody looks at the screen: the video closes by itself after its end.
        if (!Application.IsHeadless) LocalAdNetwork.Agent.WaitForViewerToClose = true;
    }

    public void OnClick_Close() => LocalAdNetwork.Agent.Close();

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
