using Quorvel.Engine;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Demos.Motion;

/// <summary>Receives the chop event of the demo worker's cutting clip: the tree shakes, chips fly, a chop sounds.</summary>
public sealed class DemoChopper : Behaviour
{
    public Animation? Tree;

    public void Anim_Cut__________________()
    {
        if (Tree != null)
        {
            Tree.Play("Tree_Get_Cut");
            EffectManager.CreateEffect_Log_End(Tree.Transform.Position + new Vector3(0f, 0.4f, 0f));
        }
        SoundManager.Play_CutWood();
    }
}
