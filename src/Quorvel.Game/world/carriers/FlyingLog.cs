using Quorvel.Engine;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.World.Carriers;

/// <summary>
/// A thrown log: it carries the load the carrier had when it threw, arcs up to the midpoint raised by 5
/// (0.33 s, easing out) and drops onto the aimed cell (0.22 s, easing in) while shrinking to half, and
/// hands the load to the house when it lands. Its carrier keeps it for the next throw.
/// </summary>
public sealed class FlyingLog : Behaviour
{
    public const float RiseTime = 0.33f;
    public const float DropTime = 0.22f;

    /// <summary>The carrier that threw it; a log whose carrier is gone is removed once it lands.</summary>
    public CarrierControl? owner;

    private HouseControl? _house;
    private string _load = "0";
    private Vector3 _start, _mid, _target, _scale;
    private float _time;

    public bool IsFlying => GameObject.ActiveSelf;

    /// <summary>The wood this log brings.</summary>
    public string Load => _load;

    public void Launch(HouseControl house, string load, Vector3 start, Quaternion rotation, Vector3 target, Vector3 scale)
    {
        _house = house;
        _load = load;
        _start = start;
        _target = target;
        _mid = (start + target) * 0.5f + new Vector3(0f, 5f, 0f);
        _scale = scale;
        _time = 0f;
        var t = Transform;
        t.Position = start;
        t.Rotation = rotation;
        t.LocalScale = scale;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var t = Transform;
        float all = RiseTime + DropTime;
        t.LocalScale = Vector3.Lerp(_scale, _scale * 0.5f, Easing.Evaluate(Ease.OutQuad, _time / all));
        if (_time < RiseTime)
        {
            t.Position = Vector3.Lerp(_start, _mid, Easing.Evaluate(Ease.OutQuad, _time / RiseTime));
            return;
        }
        if (_time < all)
        {
            t.Position = Vector3.Lerp(_mid, _target, Easing.Evaluate(Ease.InQuad, (_time - RiseTime) / DropTime));
            return;
        }
        t.Position = _target;
        var house = _house;
        var load = _load;
        _house = null;
        _load = "0";
        GameObject.SetActive(false);
        if (owner == null) Destroy(GameObject);
        if (house != null) house.Get_Material(load);
        EffectManager.CreateEffect_Log_End(_target);
    }
}
