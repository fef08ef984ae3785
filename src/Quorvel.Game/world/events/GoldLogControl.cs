using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.World.Events;

/// <summary>
/// A magic log: thrown up from the magic tree, it falls under gravity for two seconds, then flies to
/// the next free cell of the house under construction and brings its wood there, valued as it lands.
/// </summary>
public sealed class GoldLogControl : Behaviour
{
    public const float ThrowSide = 7f;
    public const float ThrowUp = 5.25f;
    public const float FallSeconds = 2f;
    public const float FlySpeed = 15f;
    public const float ShrinkDistance = 10f;
    public const float ArriveDistance = 0.15f;

    public Rigidbody? body;
    public Collider? boxCollider;

    private HouseControl? _house;
    private Vector3 _target;
    private Vector3 _scale = Vector3.One;
    private bool _thrown;

    /// <summary>The house the log flies to; null while it falls or when no house was building.</summary>
    public HouseControl? House => _house;

    /// <summary>Jumps up with a random sideways push and starts its way to the house.</summary>
    public void Throw()
    {
        if (_thrown) return;
        _thrown = true;
        _scale = Transform.LocalScale;
        if (body == null) body = GetComponent<Rigidbody>();
        if (boxCollider == null) boxCollider = GetComponent<Collider>();
        if (body != null)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
            body.Velocity = new Vector3(ThrowSide * GameRandom.Range(-1f, 1f), ThrowUp, ThrowSide * GameRandom.Range(-1f, 1f));
        }
        StartCoroutine(IE_Fly());
    }

    private IEnumerator IE_Fly()
    {
        yield return new WaitForSeconds(FallSeconds);
        if (boxCollider != null) boxCollider.Enabled = false;
        if (body != null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        var house = LevelControl.Instance != null ? LevelControl.Instance.Find_House_Build() : null;
        if (house != null)
        {
            _house = house;
            _target = house.GetNextCellPos();
            while (true)
            {
                // A house removed on the way takes nothing; the log ends where it is.
                if (house.IsDestroyed) break;
                var t = Transform;
                float d = Vector3.Distance(t.Position, _target);
                if (d < ArriveDistance) break;
                if (d < ShrinkDistance) t.LocalScale = _scale * (0.5f + 0.5f * d / ShrinkDistance);
                t.Position = MoveTowards(t.Position, _target, FlySpeed * Time.DeltaTime);
                yield return null;
            }
        }
        Land();
    }

    private void Land()
    {
        var house = _house;
        _house = null;
        Deliver(Transform.Position, house);
        Destroy(GameObject);
    }

    /// <summary>The log's end: the effect, the wood to the house (valued now), the quest report.</summary>
    public static void Deliver(Vector3 at, HouseControl? house = null)
    {
        EffectManager.CreateEffect_Log_End(at);
        var value = GoldTreeControl.ValueOneLog();
        if (house != null && !house.IsDestroyed) house.Get_Material(value);
        WorldScreens.Report_Quest(QuestKind.WoodFromMagicTree, value);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= step || len < 1e-6f) return to;
        return from + d / len * step;
    }
}
