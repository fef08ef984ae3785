using Quorvel.Engine;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Menus;

/// <summary>The cheat panel's house actions.</summary>
public static class CheatHouses
{
    /// <summary>
    /// Every house of the city that is not finished is unlocked without paying and finished at once.
    /// Houses the table has no row for are left alone (they can never be built), and a house that
    /// already has a record keeps that one record. Returns how many houses it finished.
    /// </summary>
    public static int UnlockAll()
    {
        var level = LevelControl.Instance;
        if (level == null)
        {
            Debug.LogWarning("UICheat-> there is no city here; nothing to unlock.");
            return 0;
        }
        int finished = 0;
        // Finishing a house moves it between the registry's lists, so walk a copy.
        foreach (var house in level.house_total_List.ToArray())
        {
            if (house == null || house.houseData == null || house.IsFinish()) continue;
            if (!house.isUnlock) house.UnlockBuild(force: true, free: true);
            if (!house.isUnlock) continue;
            house.House_Build_Finish();
            finished++;
        }
        Debug.Log($"UICheat-> unlocked and finished {finished} houses");
        return finished;
    }
}
