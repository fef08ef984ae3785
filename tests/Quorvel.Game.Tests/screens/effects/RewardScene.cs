using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Screens.Effects;

/// <summary>
/// One small scene: the map camera, the panel manager with the counter and the fly layer brought up by
/// <see cref="UIRef"/>, over the given record, in a window of the given size.
/// </summary>
internal sealed class RewardScene : SceneRig
{
    public RewardScene(int width = 540, int height = 960, bool developerMode = false, UserData? data = null, Action? build = null)
        : base(() => HeadlessHost.CreateForTest(developerMode: developerMode, screenWidth: width, screenHeight: height))
    {
        Boot(() =>
        {
            Camera = SceneKit.MapCamera(Vector3.Zero, size: 21.8f);
            RewardPanels.Place();
            build?.Invoke();
        }, data);
        Host.Step(2);
    }

    public Camera Camera { get; private set; } = null!;

    public UIEffect Effect => UIEffect.Instance!;

    public UICoin Counter => UIRef.Coin!;

    /// <summary>Icons flying right now.</summary>
    public int Flying => Effect.holder!.ChildCount;
}
