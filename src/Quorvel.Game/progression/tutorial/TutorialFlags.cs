using Quorvel.Engine;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Progression.Tutorial;

/// <summary>
/// The tutorial's completion flags that the HUD and the house tab raise, and the pointer the house tab
/// hands over for its step on the level-up button. The flags live for the run and are never saved;
/// the step is the player's saved tutorial step.
/// </summary>
public static class TutorialFlags
{
    public const int StepOpenWorkerUi = 1;
    public const int StepOpenHouseUi = 5;
    public const int StepEnd = 6;

    public static bool is_tutorial_1;
    public static bool is_tutorial_2;
    public static bool is_tutorial_3;
    public static bool is_tutorial_5;
    public static bool is_tutorial_5_b;

    /// <summary>The pointer on house 0's level-up button, handed over by its row while the step is 5.</summary>
    public static GameObject? tutorial_5_b;

    /// <summary>The player's tutorial step; the end when there is no record.</summary>
    public static int Step => GSystemBase.userData?.tutorialStep ?? StepEnd;

    /// <summary>The HUD applied its open tab: opening the workforce tab at step 1 or the house tab at step 5 completes that step.</summary>
    public static void On_Tab_Applied(int indexTab)
    {
        int step = Step;
        if (step == StepEnd) return;
        if (indexTab == 1 && step == StepOpenWorkerUi) is_tutorial_1 = true;
        if (indexTab == 0 && step == StepOpenHouseUi) is_tutorial_5 = true;
    }

    /// <summary>The buy-worker button was pressed with no worker on the map.</summary>
    public static void On_First_Worker() => is_tutorial_2 = true;

    /// <summary>The buy-carrier button was pressed with no carrier on the map.</summary>
    public static void On_First_Carrier() => is_tutorial_3 = true;

    public static void ResetForNewRun()
    {
        is_tutorial_1 = false;
        is_tutorial_2 = false;
        is_tutorial_3 = false;
        is_tutorial_5 = false;
        is_tutorial_5_b = false;
        tutorial_5_b = null;
    }
}
