namespace Quorvel.Engine;

public enum ContentType
{
    Standard,
    /// <summary>Digits, with a minus sign allowed first.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with a minus sign allowed first.</summary>
    DecimalNumber,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text box: pressing it focuses it (it becomes the selected object) and puts the caret
/// where it was pressed; typed characters go in at the caret (filtered by <see cref="ContentType"/> and
/// <see cref="CharacterLimit"/>), backspace and delete remove, the arrow keys move the caret, return or a
/// press elsewhere ends the edit. <see cref="OnValueChanged"/> hears every change, <see cref="OnEndEdit"/>
/// the end of an edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    private string _text = "";
    private Image? _caret;
    private float _blink;
    private KeyCode _repeatKey;
    private float _repeatAt;

    /// <summary>Shows the value.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>Most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Caret width in canvas pixels.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Blinks a second.</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition { get; set; }

    /// <summary>Whether the caret shows this frame (it blinks while focused).</summary>
    public bool CaretVisible => IsFocused && (CaretBlinkRate <= 0f || (_blink * CaretBlinkRate) % 1f < 0.5f);

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "");
        if (filtered == _text) return;
        _text = filtered;
        CaretPosition = Math.Clamp(CaretPosition, 0, _text.Length);
        Show();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Keeps what the content type and the limit allow of <paramref name="s"/>.</summary>
    private string Filter(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (var c in s)
            if (Accepts(sb.ToString(), sb.Length, c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>Whether <paramref name="c"/> may go into <paramref name="current"/> at <paramref name="at"/>.</summary>
    public bool Accepts(string current, int at, char c)
    {
        if (CharacterLimit > 0 && current.Length >= CharacterLimit) return false;
        if (c < ' ' || c == '\u007f') return false;
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                if (c == '-') return at == 0 && !current.Contains('-');
                return c is >= '0' and <= '9' && !(at == 0 && current.StartsWith('-'));
            case ContentType.DecimalNumber:
                if (c == '-') return at == 0 && !current.Contains('-');
                if (c == '.') return !current.Contains('.') && !(at == 0 && current.StartsWith('-'));
                return c is >= '0' and <= '9' && !(at == 0 && current.StartsWith('-'));
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            default:
                return true;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (TextComponent == null) TextComponent = GetComponentInChildren<Text>();
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (TextComponent) TextComponent!.Value = _text;
        if (Placeholder) Placeholder!.Enabled = _text.Length == 0;
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable() || ReadOnly) return;
        IsFocused = true;
        _blink = 0f;
        CaretPosition = _text.Length;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsFocused || !TextComponent) return;
        // Put the caret where the press landed.
        if (TextComponent!.GameObject.RectTransform is var rt && rt != null && rt.ScreenPointToLocal(e.Position, out var local))
            CaretPosition = Math.Clamp(TextComponent.IndexAt(local), 0, _text.Length);
        _blink = 0f;
    }

    public void OnPointerClick(PointerEventData e) { }

    /// <summary>Focuses the field from code (as a press would).</summary>
    public void ActivateInputField() => EventSystem.SetSelected(GameObject);

    /// <summary>Ends the edit from code.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.Selected == GameObject) EventSystem.SetSelected(null);
        else EndEdit();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        _blink += Time.UnscaledDeltaTime;
        var typed = Input.InputString;
        bool changed = false;
        foreach (var c in typed)
        {
            if (c == '\n' || c == '\r') continue;
            if (!Accepts(_text, CaretPosition, c)) continue;
            _text = _text.Insert(CaretPosition, c.ToString());
            CaretPosition++;
            changed = true;
        }
        if (Pressed(KeyCode.Backspace) && CaretPosition > 0)
        {
            _text = _text.Remove(CaretPosition - 1, 1);
            CaretPosition--;
            changed = true;
        }
        if (Pressed(KeyCode.Delete) && CaretPosition < _text.Length)
        {
            _text = _text.Remove(CaretPosition, 1);
            changed = true;
        }
        if (Pressed(KeyCode.LeftArrow)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (Pressed(KeyCode.RightArrow)) CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
        if (changed)
        {
            _blink = 0f;
            Show();
            OnValueChanged.Invoke(_text);
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    /// <summary>A key's press, and its repeats while held.</summary>
    private bool Pressed(KeyCode key)
    {
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = Time.RealtimeSinceStartup + RepeatDelay;
            return true;
        }
        if (_repeatKey == key && Input.GetKey(key) && Time.RealtimeSinceStartup >= _repeatAt)
        {
            _repeatAt += RepeatInterval;
            return true;
        }
        return false;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (!TextComponent || !(TextComponent!.GameObject.RectTransform is var textRt && textRt != null)) return;
        if (_caret == null || !_caret)
        {
            var go = GameObject.CreateUI("Caret", textRt);
            _caret = go.AddComponent<Image>();
            _caret.RaycastTarget = false;
        }
        _caret.Enabled = CaretVisible;
        if (!_caret.Enabled) return;
        _caret.Color = CaretColor;
        var (bottom, height) = TextComponent.CaretAt(CaretPosition);
        var crt = _caret.Rect;
        // Anchored at the text's pivot, so the anchored position is in the text's own space.
        crt.Place(textRt.Pivot, textRt.Pivot, new Vector2(0.5f, 0f), bottom, new Vector2(CaretWidth, height));
    }
}
