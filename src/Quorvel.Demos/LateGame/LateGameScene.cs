using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.State.Player;

namespace Quorvel.Demos.LateGame;

/// <summary>
/// "Demo_LateGame": the play scene as a player far into the game has it: the second area open, houses
/// 0 to 22 finished at levels from 1 to 60 (half of them collecting by themselves), house 23 half built,
/// 20 + 18 super workers and 20 + 18 super carriers. It measures the whole city, headless and in the
/// window. A data folder that already holds a save is played as it is: a real save is never replaced.
/// </summary>
public static class LateGameScene
{
    public const string Name = "Demo_LateGame";

    public static void Build()
    {
        PlaySceneBuilder.Build();
        // The actors read the record when they start, after the scene is built.
        if (GSystemBase.userData == null)
        {
            if (Store.HasKey(GSystemBase._userDataKey))
            {
                Debug.LogWarning("LateGame-> this data folder holds a save; it is played as it is. Use an empty --data-dir for the late-game city.");
                GSystemBase.LoadUserData();
            }
            else GSystemBase.userData = Record();
        }
    }

    public static UserData Record()
    {
        var data = new UserData
        {
            isFirstTimeOpen = false,
            // A late city has long finished the first steps.
            tutorialStep = 6,
            isUnlockFogCity2 = true,
            workerQuantity = 20,
            carrierQuantity = 20,
            workerSuperQuantity = 18,
            carrierSuperQuantity = 18,
            workerLevel = 40,
            carrierLevel = 40,
            treeLevel = 40,
        };
        int[] levels = [1, 30, 60];
        for (int id = 0; id < 23; id++)
            data.houseUnlockList.Add(new House { id = id, level = levels[id % 3], isUnlock = true, isFinish = true, isAutoCollect = id % 2 == 0, material = "0" });
        data.houseUnlockList.Add(new House { id = 23, level = 1, isUnlock = true, isFinish = false, material = "0" });
        data.cash = "1000000000";
        return data;
    }
}
