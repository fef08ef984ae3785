namespace Quorvel.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the controls: interactable or not (canvas groups above can switch it off), and a target
/// graphic tinted by state: normal, highlighted (pointer over), pressed, disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private Color _from = Color.White, _to = Color.White;
    private float _fadeTime = 1f;
    private SelectionState _shown = (SelectionState)(-1);

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state (usually the control's background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds a tint takes to change.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>Whether it reacts now: its own flag and every canvas group above.</summary>
    public bool IsInteractable() => Interactable && GroupsAllow();

    // The groups' answer, asked by the tint and the pressed look every frame, kept while no group
    // and no parent changed (it walks every parent).
    private int _groupsSeen = -1, _parentsSeen = -1;
    private bool _groupsAllow;

    private bool GroupsAllow()
    {
        int groups = CanvasGroup.Version, parents = Canvas.HierarchyVersion;
        if (groups == _groupsSeen && parents == _parentsSeen) return _groupsAllow;
        _groupsAllow = CanvasGroup.AllowsInteraction(GameObject);
        _groupsSeen = groups;
        _parentsSeen = parents;
        return _groupsAllow;
    }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        if (TargetGraphic == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (TargetGraphic) TargetGraphic!.Tint = NormalColor;
        _shown = (SelectionState)(-1);
    }

    protected override void LateUpdate()
    {
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (!TargetGraphic) return;
        var state = CurrentState;
        var want = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        if (state != _shown)
        {
            bool first = (int)_shown < 0;
            _shown = state;
            _from = first ? want : TargetGraphic!.Tint;
            _to = want;
            _fadeTime = first || FadeDuration <= 0f ? 1f : 0f;
        }
        if (_fadeTime < 1f) _fadeTime = MathF.Min(1f, _fadeTime + Time.UnscaledDeltaTime / FadeDuration);
        TargetGraphic!.Tint = Color.Lerp(_from, _to, _fadeTime);
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnSelect() => IsSelected = true;
    public virtual void OnDeselect() => IsSelected = false;
}

/// <summary>
/// A control pressed and released over itself fires <see cref="OnClick"/>. With
/// <see cref="RepeatWhileHeld"/> it fires again every <see cref="RepeatInterval"/> once held for
/// <see cref="RepeatDelay"/> (buying levels in a row), and the release after repeats fires nothing more.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private float _heldFor;
    private float _nextRepeat;
    private bool _repeated;

    public UIEvent OnClick { get; } = new();

    public bool RepeatWhileHeld { get; set; }
    public float RepeatDelay { get; set; } = 0.5f;
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>Repeats so far in the current hold.</summary>
    public int RepeatCount { get; private set; }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || _repeated) return;
        OnClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        _heldFor = 0f;
        _nextRepeat = RepeatDelay;
        _repeated = false;
        RepeatCount = 0;
    }

    protected override void Update()
    {
        if (!RepeatWhileHeld || !IsPointerDown || !IsPointerInside || !IsInteractable()) return;
        _heldFor += Time.UnscaledDeltaTime;
        while (_heldFor >= _nextRepeat)
        {
            _repeated = true;
            RepeatCount++;
            _nextRepeat += MathF.Max(0.01f, RepeatInterval);
            OnClick.Invoke();
        }
    }
}

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/>, and tells <see cref="OnValueChanged"/>. In a group only one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The checkmark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group) _group!.Remove(this);
            _group = value;
            if (!_group) return;
            _group!.Add(this);
            if (_isOn) _group.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        bool grouped = _group;
        if (!value && grouped && !_group!.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        ShowGraphic();
        if (value && grouped) _group!.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic) Graphic!.Enabled = _isOn;
    }

    protected override void Start() => ShowGraphic();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether the one toggle that is on may be switched off (leaving none).</summary>
    public bool AllowSwitchOff { get; set; }

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o.IsOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn) return t;
            return null;
        }
    }
}
