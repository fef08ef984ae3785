namespace Quorvel.Game.Screens.Tutorial;

/// <summary>The first moves a new player is walked through, in order; saved as an integer in the player record.</summary>
public enum TutorialStep
{
    unlock_firsthouse_0 = 0,
    open_worker_ui_1 = 1,
    buy_worker_2 = 2,
    buy_carrier_3 = 3,
    first_collect_4 = 4,
    open_house_ui_5 = 5,
    end = 6,
}
