using Quorvel.Engine;

namespace Quorvel.Game.Screens.Menus;

/// <summary>The cheat panel's house actions.</summary>
public static class CheatHouses
{
    /// <summary>Every house that is not finished: unlocked without paying and finished at once.</summary>
    public static int UnlockAll()
    {
        Debug.LogWarning("UICheat-> this build has no houses to unlock.");
        return 0;
    }
}
