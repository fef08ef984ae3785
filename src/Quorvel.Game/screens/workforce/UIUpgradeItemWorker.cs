using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>The worker row: stronger workers for all of them at once, one more worker, ten levels for a video.</summary>
public sealed class UIUpgradeItemWorker : UIUpgradeItemPeople<WorkerData>
{
    public const string FullText = "Worker quantity reached the maximum limit, please MERGE them !!!";

    public Text? txt_Strengh;

    public UIUpgradeItemWorker() : base(PeopleKind.Worker) { }

    protected override Text? StatLabel => txt_Strengh;

    public void OnClick_Upgrade_Worker() => Upgrade_For_Cash();

    public void OnClick_Worker_plus() => Plus_For_Cash();
}
