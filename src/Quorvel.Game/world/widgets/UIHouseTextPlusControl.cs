using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.World.Widgets;

/// <summary>One floating "+amount": it rises and fades out, then goes back to its effect (or is removed when it has none).</summary>
public sealed class UIHouseTextPlusControl : Behaviour
{
    public const float RiseSeconds = 1.2f;

    /// <summary>A clip player that moves and fades the text; without one the text rises and fades by itself.</summary>
    public Animation? anim;
    public Text? text;
    /// <summary>How far the text rises, in its parent's units.</summary>
    public float rise = 1.6f;

    internal UIHouseTextPlusEffect? owner;
    private CanvasGroup? _group;
    private float _age;
    private Vector3 _start;

    public void Init(string value)
    {
        if (text != null) text.Value = MyUtils.ShorterText("+", value, "");
        _start = Transform.LocalPosition;
        _age = 0f;
        if (_group == null) _group = GetComponent<CanvasGroup>();
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = Math.Clamp(_age / RiseSeconds, 0f, 1f);
        Apply(k);
        if (k < 1f) return;
        if (owner != null) owner.Return(this);
        else Destroy(GameObject);
    }

    // Out-quad rise, fading over the second half.
    private void Apply(float k)
    {
        if (anim != null) return;
        float e = 1f - (1f - k) * (1f - k);
        Transform.LocalPosition = _start + new Vector3(0f, rise * e, 0f);
        if (_group != null) _group.Alpha = k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f;
    }
}
