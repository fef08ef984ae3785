using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Screens.Effects;

/// <summary>
/// A headless run of one small scene: the map camera, the panel manager with the counter and the fly
/// layer brought up by <see cref="UIRef"/>, over the given record, in a window of the given size.
/// </summary>
internal sealed class RewardScene : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TemporaryFolder _folder = new();

    public RewardScene(int width = 540, int height = 960, bool developerMode = false, UserData? data = null, Action? build = null)
    {
        Debug.WriteToConsole = false;
        Host = new HeadlessHost(new HostOptions
        {
            ProductName = "Test",
            DataDir = _folder.Path,
            DeveloperMode = developerMode,
            WriteLogFile = false,
        });
        Host.SetScreenSize(width, height);
        GSystemBase.userData = data ?? new UserData();
        Host.Boot(() => SceneManager.Register("T", () =>
        {
            Camera = SceneKit.MapCamera(Vector3.Zero, size: 21.8f);
            RewardPanels.Place();
            build?.Invoke();
        }));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public UserData Data => GSystemBase.userData!;

    public UIEffect Effect => UIEffect.Instance!;

    public UICoin Counter => UIRef.Coin!;

    /// <summary>Icons flying right now.</summary>
    public int Flying => Effect.holder!.ChildCount;

    public IEnumerable<string> Log => _log.Lines.Select(l => l.Text);

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        _folder.Dispose();
        GameRun.Reset();
    }
}
