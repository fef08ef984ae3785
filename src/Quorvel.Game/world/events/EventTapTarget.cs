using Quorvel.Engine;
using Quorvel.Game.World.Trees;

namespace Quorvel.Game.World.Events;

/// <summary>
/// The object a tap on a world event lands on (it carries a collider): the input passes the tap here
/// and it goes to the investor or the magic tree this target belongs to.
/// </summary>
public sealed class EventTapTarget : Behaviour
{
    /// <summary>The layer of the tap targets' colliders, which the map input casts its tap rays against.</summary>
    public const int Layer = 8;

    public void Tap()
    {
        var walker = GetComponentInParent<RichManWalker>();
        if (walker != null)
        {
            walker.Tap();
            return;
        }
        var tree = GetComponentInParent<TreeControl>();
        if (tree != null) tree.GoldTree_Tap();
    }
}
