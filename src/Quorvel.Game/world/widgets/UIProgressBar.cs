using Quorvel.Engine;

namespace Quorvel.Game.World.Widgets;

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
        // The bar glides itself (see Update) rather than through a tween: trees' bars glide at every
        // chop, and a tween a chop would make garbage the whole time the city works.
        _glideFrom = ratioDisplay;
        _glideTime = 0f;
        _gliding = true;
    }

    private float _glideFrom, _glideTime;
    private bool _gliding;

    /// <summary>Whether the drawn fill is still on its way to <see cref="ratio"/>.</summary>
    public bool IsGliding => _gliding;

    private void KillAnim() => _gliding = false;

    private void StepGlide(float dt)
    {
        _glideTime += dt;
        if (_glideTime >= AnimSeconds)
        {
            _gliding = false;
            ratioDisplay = ratio;
        }
        else
        {
            ratioDisplay = _glideFrom + (ratio - _glideFrom) * Easing.Evaluate(Tween.DefaultEase, _glideTime / AnimSeconds);
        }
        RefreshWidth();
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
        if (_gliding) StepGlide(Time.DeltaTime);
        if (!isAutoHide || !GameObject.ActiveInHierarchy || !IsOverMap) return;
        countTimeAppear += Time.DeltaTime;
        if (countTimeAppear < AutoHideSeconds) return;
        Hide();
        countTimeAppear = 0f;
    }

    // A bar hidden mid-glide lands where it was going, as a glide running on without it would.
    protected override void OnDisable()
    {
        if (!_gliding) return;
        _gliding = false;
        ratioDisplay = ratio;
        RefreshWidth();
    }
}
