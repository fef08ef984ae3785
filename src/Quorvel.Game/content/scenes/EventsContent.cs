using Quorvel.Game.Content.Map;
using Quorvel.Game.Content.Models;
using Quorvel.Game.World.Events;

namespace Quorvel.Game.Content.Scenes;

/// <summary>The world events of the play scene: the magic tree and the investor with their models and paths.</summary>
public static class EventsContent
{
    public static void Place()
    {
        var gold = SceneKit.Manager<GoldTreeControl>("GoldTreeControl");
        gold.pfLog = EventModels.MagicLogPrefab();
        gold.pfCanvasGoldTree = EventModels.GoldTreeCanvasPrefab();

        var rich = SceneKit.Manager<RichManManager>("RichManManager");
        var template = EventModels.BuildInvestor();
        // The template never walks itself; every investor is a copy made visible when it comes.
        template.SetActive(false);
        template.Transform.SetParent(rich.Transform, false);
        rich.pfRichMan = template;
        rich.maps = EventPaths.Build(rich.Transform);
    }
}
