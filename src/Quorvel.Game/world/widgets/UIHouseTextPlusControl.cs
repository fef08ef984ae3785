using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// One floating "+amount": it rises and fades out, then goes back to its effect (or is removed when it
/// has none). Its effect may add an amount that comes right after it, and lift it a line for a newer text.
/// </summary>
public sealed class UIHouseTextPlusControl : Behaviour
{
    public const float RiseSeconds = 1.2f;
    /// <summary>Seconds a lift takes to reach its new line.</summary>
    public const float LiftSeconds = 0.15f;

    /// <summary>A clip player that moves and fades the text; without one the text rises and fades by itself.</summary>
    public Animation? anim;
    public Text? text;
    /// <summary>How far the text rises, in its parent's units.</summary>
    public float rise = 1.6f;

    internal UIHouseTextPlusEffect? owner;
    private CanvasGroup? _group;
    private float _age;
    private Vector3 _start;
    private string _value = "0";
    // Amounts joined since the text started wait here as a machine integer, so a busy house's stream of
    // joined deliveries makes no new big-number text each time.
    private PendingAmount _joined;
    // How far newer texts have pushed this one up, and how much of that it has moved so far.
    private float _lift;
    private float _lifted;

    /// <summary>The amount shown.</summary>
    public string Value
    {
        get
        {
            _joined.FoldInto(ref _value);
            return _value;
        }
    }

    /// <summary>Seconds since the text started.</summary>
    public float Age => _age;

    public void Init(string value)
    {
        _value = value;
        _joined.Clear();
        Show();
        _start = Transform.LocalPosition;
        _age = 0f;
        _lift = _lifted = 0f;
        if (_group == null) _group = GetComponent<CanvasGroup>();
        Apply(0f);
    }

    /// <summary>Another amount joins this text: it shows the sum.</summary>
    public void Add(string value)
    {
        if (PendingAmount.TryRead(value, out long amount)) _joined.Add(amount, ref _value);
        else
        {
            _joined.FoldInto(ref _value);
            _value = StringMath.sum(_value, value);
        }
        Show();
    }

    /// <summary>A newer text starts below: this one moves up by <paramref name="by"/>.</summary>
    public void Lift(float by) => _lift += by;

    private void Show()
    {
        if (text == null) return;
        if (_joined.IsEmpty || _value.Length > 200)
        {
            _joined.FoldInto(ref _value);
            text.Value = MyUtils.ShorterText("+", _value, "");
            return;
        }
        Span<char> buf = stackalloc char[PendingAmount.BufferFor(_value)];
        text.Value = MyUtils.ShorterText("+", _joined.SumWith(_value, buf), "", MyUtils.Notation);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_lifted < _lift) _lifted = MathF.Min(_lift, _lifted + dt * MathF.Max(_lift - _lifted, 1f) / LiftSeconds);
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
        Transform.LocalPosition = _start + new Vector3(0f, rise * e + _lifted, 0f);
        if (_group != null) _group.Alpha = k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f;
    }
}
