using Quorvel.Engine;

namespace Quorvel.Game.Screens.Tutorial;

/// <summary>
/// The tutorial's flags as the HUD and the house tab raise them: the same flags and pointer as the
/// tutorial manager's, under the names those screens use, plus the HUD's tab check.
/// </summary>
public static class TutorialFlags
{
    public const int StepOpenWorkerUi = (int)TutorialStep.open_worker_ui_1;
    public const int StepOpenHouseUi = (int)TutorialStep.open_house_ui_5;
    public const int StepEnd = (int)TutorialStep.end;

    public static bool is_tutorial_1
    {
        get => TutorialManager.is_tutorial_1;
        set => TutorialManager.is_tutorial_1 = value;
    }

    public static bool is_tutorial_5
    {
        get => TutorialManager.is_tutorial_5;
        set => TutorialManager.is_tutorial_5 = value;
    }

    public static bool is_tutorial_5_b
    {
        get => TutorialManager.is_tutorial_5_b;
        set => TutorialManager.is_tutorial_5_b = value;
    }

    /// <summary>The pointer on house 0's level-up button, handed over by its row while the step is 5; nowhere to go without a tutorial.</summary>
    public static GameObject? tutorial_5_b
    {
        get => TutorialManager.Instance is var t && t != null ? t.tutorial_5_b : null;
        set
        {
            if (TutorialManager.Instance is var t && t != null) t.tutorial_5_b = value;
        }
    }

    /// <summary>The tutorial's current step; the end when there is no record.</summary>
    public static int Step => TutorialManager.Step;

    /// <summary>The HUD applied its open tab: opening the workforce tab at step 1 or the house tab at step 5 completes that step.</summary>
    public static void On_Tab_Applied(int indexTab)
    {
        int step = Step;
        if (step == StepEnd) return;
        if (indexTab == 1 && step == StepOpenWorkerUi) TutorialManager.is_tutorial_1 = true;
        if (indexTab == 0 && step == StepOpenHouseUi) TutorialManager.is_tutorial_5 = true;
    }

    public static void ResetForNewProcess() => TutorialManager.ResetForNewRun();
}
