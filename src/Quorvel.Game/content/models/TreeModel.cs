/*
 * Assembles one tree and hands its pieces to the TreeControl on the root. Under the root, "holder"
 * carries the normal and the gold look, while the log pile and the two bars hang beside it, out of
 * reach of the clips that move the holder. The gold look and the pile start hidden, so a new tree
 * shows only its normal look.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.World.Trees;

namespace Quorvel.Game.Content.Models;

/// <summary>
/// A tree of the map: a standing model (broadleaf or pine) with a magic look, a fall and a shake clip,
/// and a pile of logs shown log by log as wood is taken, with its hit-point and pile bars.
/// </summary>
public static class TreeModel
{
    /// <summary>
    /// The variant alone decides the kind and the turn, so equal variants look alike. The size
    /// affects the normal look and the height of the hit-point bar; the gold look and the pile keep
    /// their own size.
    /// </summary>
    public static TreeControl Build(Transform? parent, Vector3 position, int city, int variant, float size = 1f)
    {
        var root = new GameObject("Tree");
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        // Variant 8 gives 376, so 16 degrees. As 47 and 360 share no factor, turns repeat only
        // after 360 variants.
        root.Transform.LocalRotation = MathQ.Euler(0f, variant * 47f % 360f, 0f);

        // Both clips find this node by the name "holder", so a rename here must be made there too.
        var holder = Shapes.Group(root.Transform, "holder");
        var normal = Shapes.Group(holder, "Tree");
        // The size has its own node because the clips write the holder's scale outright and would
        // wipe it out there.
        var sized = Shapes.Group(normal, "Size");
        sized.LocalScale = new Vector3(size);
        Shapes.Part(sized, PrimitiveType.Cylinder, "Trunk", new Vector3(0f, 0.6f, 0f), new Vector3(0.32f, 1.2f, 0.32f), Palette.Bark);
        // The remainder by 3 picks the kind: 0 is broadleaf, 1 light broadleaf, 2 pine.
        bool pine = variant % 3 == 2;
        if (pine)
        {
            Shapes.Part(sized, PrimitiveType.Cone, "Crown0", new Vector3(0f, 1.6f, 0f), new Vector3(1.8f, 1.6f, 1.8f), Palette.Pine);
            Shapes.Part(sized, PrimitiveType.Cone, "Crown1", new Vector3(0f, 2.35f, 0f), new Vector3(1.35f, 1.4f, 1.35f), Palette.Pine);
            Shapes.Part(sized, PrimitiveType.Cone, "Crown2", new Vector3(0f, 3.0f, 0f), new Vector3(0.85f, 1.1f, 0.85f), Palette.Pine);
        }
        else
        {
            var leaves = variant % 3 == 0 ? Palette.Leaves : Palette.LeavesLight;
            Shapes.Part(sized, PrimitiveType.Sphere, "Crown0", new Vector3(0f, 1.9f, 0f), new Vector3(1.7f, 1.5f, 1.7f), leaves);
            Shapes.Part(sized, PrimitiveType.Sphere, "Crown1", new Vector3(0.35f, 2.45f, 0.1f), new Vector3(1.0f), leaves);
            Shapes.Part(sized, PrimitiveType.Sphere, "Crown2", new Vector3(-0.3f, 2.3f, -0.25f), new Vector3(0.9f), leaves);
        }
        var gold = Shapes.Group(holder, "GoldTree");
        Shapes.Part(gold, PrimitiveType.Cylinder, "Trunk", new Vector3(0f, 0.6f, 0f), new Vector3(0.36f, 1.2f, 0.36f), Palette.GoldDark);
        Shapes.Part(gold, PrimitiveType.Sphere, "Crown", new Vector3(0f, 2.0f, 0f), new Vector3(2.0f, 1.8f, 2.0f), Palette.Gold);
        Shapes.Part(gold, PrimitiveType.Sphere, "Shine", new Vector3(0.4f, 2.6f, -0.3f), new Vector3(0.7f), Palette.White);
        gold.GameObject.SetActive(false);

        // The pile: six logs, bottom row first, so a part-taken pile keeps its base.
        var pile = Shapes.Group(root.Transform, "Logs");
        var logs = new List<GameObject>();
        Vector3[] at =
        [
            new(-0.36f, 0.17f, 0f), new(0f, 0.17f, 0f), new(0.36f, 0.17f, 0f),
            new(-0.18f, 0.47f, 0f), new(0.18f, 0.47f, 0f), new(0f, 0.77f, 0f),
        ];
        for (int i = 0; i < at.Length; i++)
        {
            var log = Shapes.Group(pile, "Log" + i, at[i]);
            Shapes.Part(log, PrimitiveType.Cylinder, "Bark", Vector3.Zero, new Vector3(0.32f, 1.3f, 0.32f), Palette.Wood, new Vector3(90f, 0f, 0f));
            // The bark ends at 0.65 and this disc reaches 0.66, so the cut face shows.
            Shapes.Part(log, PrimitiveType.Cylinder, "End", new Vector3(0f, 0f, 0.63f), new Vector3(0.26f, 0.06f, 0.26f), Palette.LogEnd, new Vector3(90f, 0f, 0f));
            logs.Add(log.GameObject);
        }
        // Only the parent is hidden; the logs themselves stay active and appear together once it
        // is switched on.
        pile.GameObject.SetActive(false);

        var tree = root.AddComponent<TreeControl>();
        tree.city = city;
        tree.holder = holder;
        tree.treeObj = normal.GameObject;
        tree.goldTreeObj = gold.GameObject;
        tree.logHolder = pile.GameObject;
        tree.logList = logs;
        // Scaled with the tree to stay above its crown, whereas the pile's bar has a fixed height
        // like the pile.
        tree.hpBar = HouseWidgets.Bar(root.Transform, "HpBar", new Vector3(0f, 3.9f * size, 0f), 1.2f, Palette.BarHp);
        tree.hpBar_log = HouseWidgets.Bar(root.Transform, "PileBar", new Vector3(0f, 1.5f, 0f), 1.0f, Palette.BarLog);

        var anim = root.AddComponent<Animation>();
        var cut = new AnimationClip("Tree_Get_Cut");
        // The keys are (seconds, degrees). The sway starts and ends upright, so the clip can be
        // played again for the next blow.
        cut.SetCurve("holder", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.06f, -6f), (0.16f, 4f), (0.26f, -2f), (0.34f, 0f)));
        cut.SetVectorCurves("holder", AnimatedProperty.ScaleX, (0f, Vector3.One), (0.08f, new Vector3(1.06f, 0.95f, 1.06f)), (0.34f, Vector3.One));
        anim.AddClip(cut);
        var fall = new AnimationClip("Tree_Fall");
        fall.SetCurve("holder", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.25f, -8f), (1.1f, -88f), (1.25f, -82f), (1.4f, -86f)));
        // The shrinking waits until 1.2 seconds, when the trunk is nearly down, and ends at 1.9.
        // The clip leaves the holder lying at -86 degrees and 0.6 scale, so it must be reset
        // before the tree can stand again.
        fall.SetVectorCurves("holder", AnimatedProperty.ScaleX, (0f, Vector3.One), (1.2f, Vector3.One), (1.9f, new Vector3(0.6f)));
        anim.AddClip(fall);
        tree.anim = anim;
        return tree;
    }
}
