using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Events;

namespace Quorvel.Game.Tests.World.Events;

/// <summary>A stand-in offer panel: it keeps what it was opened with, so a test can answer it or close it unanswered.</summary>
public sealed class OfferPanelProbe : GUIBase
{
    public static readonly List<object?[]> Opened = new();

    public override bool Show(params object?[]? parameter)
    {
        Opened.Add(parameter ?? Array.Empty<object?>());
        return base.Show(parameter);
    }

    public static void Register()
    {
        Opened.Clear();
        Resources.RegisterPrefab("GUI/UIPowerUp", () =>
        {
            var root = GameObject.CreateUI("UIPowerUp");
            root.AddComponent<Canvas>();
            root.AddComponent<OfferPanelProbe>();
            return root;
        });
    }

    public static object?[] Last => Opened[^1];

    public static void Answer(int which) => ((Action)Last[which]!)();
}

public static class EventTestKit
{
    /// <summary>A game with houses 0 .. <paramref name="houses"/>-1 unlocked and nobody at work, so only the test moves the world.</summary>
    public static WorldScenario City(int houses, Action<UserData>? more = null) =>
        WorldScenario.NewGame(d =>
        {
            for (int i = 0; i < houses; i++) d.House_Unlock(i);
            d.workerQuantity = 0;
            d.carrierQuantity = 0;
            more?.Invoke(d);
        });

    public static void MagicTreeDue()
    {
        GoldTreeControl.timeGoldTree = Time.RealtimeSinceStartup - 1f;
        GoldTreeControl.timeGoldTreeNext = 0f;
    }

    public static void InvestorDue()
    {
        RichManManager.timeGoldTree = Time.RealtimeSinceStartup - 1f;
        RichManManager.timeGoldTreeNext = 0f;
    }

    public static bool PanelOpen => GUIManagerBase.Instance!.IsOpen(GUIName.UIPowerUpHandler);
}
