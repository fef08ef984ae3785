using Quorvel.Demos.City;
using Quorvel.Demos.Crowd;
using Quorvel.Demos.Interface;
using Quorvel.Demos.LateGame;
using Quorvel.Demos.Menus;
using Quorvel.Demos.Motion;
using Quorvel.Demos.PowerUps;
using Quorvel.Demos.Rewards;
using Quorvel.Demos.Workforce;
using Quorvel.Engine;

namespace Quorvel.Demos;

/// <summary>
/// The demonstration scenes: each shows or measures one part of the engine on its own and is started
/// with <c>--scene NAME</c>. They are not part of the game; the desktop registers them after the
/// game's own scenes, so a normal run still starts in the game's first scene.
/// </summary>
public static class DemoScenes
{
    public static void Install()
    {
        SceneManager.Register(MotionScene.Name, MotionScene.Build);
        SceneManager.Register(CrowdScene.Name, CrowdScene.Build);
        SceneManager.Register(CityScene.Name, CityScene.Build);
        SceneManager.Register(InterfaceDemo.Name, InterfaceDemo.Build);
        SceneManager.Register(LateGameScene.Name, LateGameScene.Build);
        SceneManager.Register(RewardsDemo.Name, RewardsDemo.Build);
        SceneManager.Register(PowerUpsDemo.Name, PowerUpsDemo.Build);
        SceneManager.Register(MenusDemo.Name, MenusDemo.Build);
        SceneManager.Register(WorkforceDemo.Name, WorkforceDemo.Build);
    }
}
