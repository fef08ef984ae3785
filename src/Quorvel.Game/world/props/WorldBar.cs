using Quorvel.Engine;

namespace Quorvel.Game.World.Props;

/// <summary>
/// A bar that stands in the world over a tree or a house: a back plate and a fill that grows from the
/// left. Show, Hide, Set (animated or not) and SetDefault, as the progress bars of the screens have.
/// </summary>
public sealed class WorldBar : Behaviour
{
    public Transform? fill;
    public float width = 1f;
    private float _shown;
    private float _target;
    private float _from;
    private float _elapsed;
    private const float AnimTime = 0.25f;

    public float Ratio => _target;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void Set(float ratio, bool animated = true)
    {
        ratio = Math.Clamp(ratio, 0f, 1f);
        _target = ratio;
        if (!animated || !GameObject.ActiveInHierarchy)
        {
            _elapsed = AnimTime;
            Apply(ratio);
            return;
        }
        _from = _shown;
        _elapsed = 0f;
    }

    public void SetDefault(float ratio) => Set(ratio, false);

    protected override void Update()
    {
        if (_elapsed >= AnimTime) return;
        _elapsed += Time.DeltaTime;
        float k = _elapsed >= AnimTime ? 1f : _elapsed / AnimTime;
        Apply(_from + (_target - _from) * k);
    }

    private void Apply(float ratio)
    {
        _shown = ratio;
        if (fill == null) return;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(0.0001f, ratio) * width, s.Y, s.Z);
        var p = fill.LocalPosition;
        fill.LocalPosition = new Vector3(-width * 0.5f + ratio * width * 0.5f, p.Y, p.Z);
        fill.GameObject.SetActive(ratio > 0f);
    }
}
