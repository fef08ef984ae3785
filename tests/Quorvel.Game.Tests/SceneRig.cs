using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests;

/// <summary>
/// One small scene on the quiet test host: the scene starts a run of the game as the play scene does,
/// places the player record (a new one unless given), then builds what the test or the rig needs from
/// the game's managers and layouts. The rigs of one part of the game derive from it (the panel, menu,
/// reward, quest and services scenes) and build in their constructor's body, where they may keep what
/// they placed.
/// </summary>
public class SceneRig : GameRig
{
    public const string SceneName = "Test";

    /// <summary>The scene <paramref name="build"/> makes over <paramref name="record"/>, booted at once.</summary>
    public SceneRig(Action build, UserData? record = null, bool developerMode = false, int screenWidth = 1080, int screenHeight = 1920)
        : this(() => HeadlessHost.CreateForTest(developerMode: developerMode, screenWidth: screenWidth, screenHeight: screenHeight))
    {
        Boot(build, record);
    }

    /// <param name="start">Makes the host, through <c>HeadlessHost.CreateForTest</c>; the derived rig then calls <see cref="Boot"/>.</param>
    protected SceneRig(Func<HeadlessHost> start) : base(start)
    {
    }

    /// <summary>The player record the scene plays with.</summary>
    public UserData Data => GSystemBase.userData!;

    /// <summary>What was logged since the rig was made, oldest first.</summary>
    public IEnumerable<string> Log => Lines.Select(l => l.Text);

    /// <summary>Boots into the one scene: a new run, <paramref name="record"/> (or a new one) as the player's, then <paramref name="build"/>.</summary>
    protected void Boot(Action build, UserData? record = null, string scene = SceneName) =>
        Host.Boot(() => SceneManager.Register(scene, () =>
        {
            GameRun.BeginIfNew();
            GSystemBase.userData = record ?? new UserData();
            build();
        }));
}
