using Quorvel.Engine;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// The offer of automatic collection for a video, over a finished house that still waits for taps: a
/// button with the video mark that pops up and pulses (<see cref="PopPulse"/>) for <see cref="ShowSeconds"/>,
/// then goes away until its house shows it again. It stands over the roof, drawn in front of the house:
/// moved towards the camera along its view, which leaves its place on screen as it is.
/// </summary>
public sealed class UIAutoCollectSuggestion : Behaviour
{
    public const string Caption = "Auto collect";
    public const float ShowSeconds = 12f;
    /// <summary>World units the offer stands in front of its place, towards the camera.</summary>
    public const float PullToCamera = 8f;

    /// <summary>The button the player taps; its click asks for the video.</summary>
    public Button? button;

    private float _shownFor;
    private Vector3 _homeLocal;

    protected override void Awake() => _homeLocal = Transform.LocalPosition;

    protected override void OnEnable()
    {
        _shownFor = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        _shownFor += Time.DeltaTime;
        if (_shownFor >= ShowSeconds)
        {
            GameObject.SetActive(false);
            return;
        }
        Place(_shownFor);
    }

    private void Place(float seconds)
    {
        Transform.LocalScale = new Vector3(PopPulse.ScaleAt(seconds));
        var home = Transform.Parent != null ? Transform.Parent.TransformPoint(_homeLocal) : _homeLocal;
        var cam = Engine.Camera.Main;
        Transform.Position = cam != null ? home - cam.Transform.Forward * PullToCamera : home;
    }
}
