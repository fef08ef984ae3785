using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// Repeats a held button's click: the first repeat 0.33 s into the hold, then each gap 0.05 s shorter,
/// down to 0.01 s. Measured in real time, as interface timers are.
/// </summary>
public class ButtonRepeat : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float FirstDelay = 0.33f;
    public const float Shorten = 0.05f;
    public const float MinGap = 0.01f;

    public Button? button;

    private bool _held;
    private float _gap;
    private float _next;

    protected override void Awake() { if (button == null) button = GetComponent<Button>(); }

    public void OnPointerDown(PointerEventData e)
    {
        if (button == null || !button.IsInteractable()) return;
        _held = true;
        _gap = FirstDelay;
        _next = Time.RealtimeSinceStartup + _gap;
    }

    public void OnPointerUp(PointerEventData e) => _held = false;

    public void OnPointerExit(PointerEventData e) => _held = false;

    protected override void OnDisable() => _held = false;

    protected override void Update()
    {
        if (!_held || button == null || !button.IsInteractable()) return;
        float now = Time.RealtimeSinceStartup;
        while (_held && now >= _next)
        {
            button.OnClick.Invoke();
            _gap = MathF.Max(MinGap, _gap - Shorten);
            _next += _gap;
        }
    }
}
