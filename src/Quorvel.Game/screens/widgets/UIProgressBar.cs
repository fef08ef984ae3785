using Quorvel.Engine;

namespace Quorvel.Game.Screens.Widgets;

/// <summary>
/// A fill bar: <see cref="Set"/> glides the drawn fill to a new ratio in a third of a second. A bar that
/// stands over the map (on a world-space canvas) hides itself 3 s after its last value; a bar on the
/// screen's panels (a tab row, the HUD) stays, whatever <see cref="isAutoHide"/> says.
/// </summary>
public sealed class UIProgressBar : Behaviour
{
    public const float AnimSeconds = 0.33f;
    public const float AutoHideSeconds = 3f;

    public Image? imgBar;
    public bool isAutoHide = true;
    public float ratio = 0.01f;
    public float ratioDisplay;
    public float countTimeAppear;
    public Sequence? mySequence;

    private bool? _overMap;

    /// <summary>Whether the bar stands over the map (world space), where it may hide itself.</summary>
    public bool IsOverMap
    {
        get
        {
            if (_overMap is { } known) return known;
            var canvas = GetComponentInParent<Canvas>();
            bool over = canvas == null || canvas.RootCanvasOf().RenderMode == CanvasRenderMode.WorldSpace;
            _overMap = over;
            return over;
        }
    }

    public bool IsShown => GameObject.ActiveSelf;

    public void Set(float value, bool isPlayAnim = true)
    {
        countTimeAppear = 0f;
        value = Math.Clamp(value, 0f, 1f);
        if (value == ratio) return;
        ratio = value;
        if (!isPlayAnim)
        {
            KillAnim();
            ratioDisplay = ratio;
            RefreshWidth();
            return;
        }
        KillAnim();
        _getDisplay ??= () => ratioDisplay;
        _setDisplay ??= v =>
        {
            ratioDisplay = v;
            RefreshWidth();
        };
        _landed ??= () =>
        {
            ratioDisplay = ratio;
            RefreshWidth();
        };
        mySequence = TweenEngine.Sequence().SetTarget(this);
        mySequence.Append(TweenEngine.To(_getDisplay, _setDisplay, ratio, AnimSeconds));
        mySequence.OnComplete(_landed);
    }

    // Made once per bar: a chopped tree's bar glides at every chop.
    private Func<float>? _getDisplay;
    private Action<float>? _setDisplay;
    private Action? _landed;

    private void KillAnim()
    {
        if (mySequence != null && mySequence.IsActive) mySequence.Kill();
        mySequence = null;
    }

    /// <summary>Draws the displayed ratio.</summary>
    public void RefreshWidth()
    {
        if (imgBar != null) imgBar.FillAmount = ratioDisplay;
    }

    /// <summary>Fill, displayed and target ratio all at <paramref name="r"/>, at once and unclamped.</summary>
    public void SetDefault(float r)
    {
        KillAnim();
        ratio = r;
        ratioDisplay = r;
        if (imgBar != null) imgBar.FillAmount = r;
    }

    public void Show()
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        countTimeAppear = 0f;
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isAutoHide || !GameObject.ActiveInHierarchy || !IsOverMap) return;
        countTimeAppear += Time.DeltaTime;
        if (countTimeAppear < AutoHideSeconds) return;
        Hide();
        countTimeAppear = 0f;
    }

    protected override void OnDestroy() => KillAnim();
}
