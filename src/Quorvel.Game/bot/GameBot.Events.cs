using Quorvel.Engine;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;

namespace Quorvel.Game.Bot;

/// <summary>
/// The world events as the bot plays them: when a magic tree stands or an investor walks, it presses
/// the play screen's locator once (the camera goes there) and then taps the event's tap target, one tap
/// per collecting round (five a second), until the tree falls or the investor stops. Their offers come
/// on the offer panel and are answered there like every other offer.
/// </summary>
public sealed partial class GameBot
{
    public int magicTreeTaps;
    public int magicTreesFelled;
    public int investorTaps;
    public int investorsStopped;

    private TreeControl? _locatedTree;
    private RichManWalker? _locatedInvestor;

    private void Tap_Events(LevelControl level)
    {
        Tap_Magic_Tree(level);
        Tap_Investor();
    }

    /// <summary>The first magic tree still standing, or null.</summary>
    public static TreeControl? Standing_Magic_Tree(LevelControl level)
    {
        foreach (var t in level.tree_total_List)
            if (t != null && t.isGoldTree && t.goldTreeTapCount < TreeControl.GoldTreeTaps) return t;
        return null;
    }

    /// <summary>The first investor still walking (taps left), or null.</summary>
    public static RichManWalker? Walking_Investor()
    {
        var investors = RichManManager.Instance;
        if (investors == null) return null;
        foreach (var go in investors.richManList)
        {
            if (go == null) continue;
            var walker = go.GetComponent<RichManWalker>();
            if (walker != null && walker.hp > 0f && walker.stateCur != RichManWalker.State.Die) return walker;
        }
        return null;
    }

    private void Tap_Magic_Tree(LevelControl level)
    {
        // Its logs fly to the house under construction: with none, a tap only brings the "unlock" message.
        if (level.Find_House_Build() == null) return;
        var tree = Standing_Magic_Tree(level);
        if (tree == null) return;
        if (_locatedTree != tree)
        {
            _locatedTree = tree;
            if (Hud() is var hud && hud != null) hud.OnClick_GoldTree();
        }
        var canvas = tree.canvasGoldTree != null ? tree.canvasGoldTree.GetComponent<GoldTreeCanvas>() : null;
        var target = canvas != null && canvas.tapTarget != null ? canvas.tapTarget.GetComponent<EventTapTarget>() : null;
        int before = tree.goldTreeTapCount;
        if (target != null) target.Tap();
        else tree.GoldTree_Tap();
        if (tree.goldTreeTapCount == before) return;
        magicTreeTaps++;
        if (tree.goldTreeTapCount >= TreeControl.GoldTreeTaps) magicTreesFelled++;
    }

    private void Tap_Investor()
    {
        var walker = Walking_Investor();
        if (walker == null) return;
        if (_locatedInvestor != walker)
        {
            _locatedInvestor = walker;
            if (Hud() is var hud && hud != null) hud.OnClick_RichMan();
        }
        var target = walker.btnTap != null ? walker.btnTap.GetComponent<EventTapTarget>() : null;
        float before = walker.hp;
        if (target != null) target.Tap();
        else walker.Tap();
        if (!(walker.hp < before)) return;
        investorTaps++;
        if (!(walker.hp > 0f)) investorsStopped++;
    }
}
