/*
 * BeginFrame copies the raw fields into the snapshot and keeps the previous frame's buttons and
 * keys, so Down and Up come from comparing two frames. It has to run once per frame, before game
 * code reads through Input. A press and release both written between two calls leave no trace.
 * Wheel and text are used up by the copy, while pointer, buttons, keys and touches last until the
 * host changes them.
 */
namespace Quorvel.Engine;

/// <summary>
/// Raw pointer, key and wheel state written by a host, and the per-frame snapshot the game reads.
/// The mouse is the one finger; extra fingers can be scripted for pinches.
/// </summary>
internal sealed class InputState
{
    private const int Buttons = 3;
    /// <summary>
    /// Keys index the arrays by their enum value, so KeyCode values must run from 0 without gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    // Raw state, written by the host between frames.
    public Vector2 RawPointer;
    public readonly bool[] RawButtons = new bool[Buttons];
    public readonly bool[] RawKeys = new bool[KeyCount];
    public Vector2 RawScroll;
    public Vector2[]? RawTouches; // when set, these replace the mouse as the fingers
    public string RawText = "";

    // Snapshot of the current frame.
    public Vector2 Pointer;
    public Vector2 PointerDelta;
    public Vector2 Scroll;
    public string Text = "";
    private readonly bool[] _held = new bool[Buttons];
    private readonly bool[] _prevHeld = new bool[Buttons];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly List<Touch> _touches = new();
    private Vector2[] _prevTouches = [];

    public void BeginFrame()
    {
        // Taken before Pointer is overwritten: moving from (10, 5) to (14, 5) gives (4, 0).
        PointerDelta = RawPointer - Pointer;
        Pointer = RawPointer;
        Scroll = RawScroll;
        RawScroll = Vector2.Zero;
        Text = RawText;
        RawText = "";
        // The old state moves to previous first; in the other order Down and Up would never be
        // true.
        Array.Copy(_held, _prevHeld, Buttons);
        Array.Copy(RawButtons, _held, Buttons);
        Array.Copy(_keys, _prevKeys, KeyCount);
        Array.Copy(RawKeys, _keys, KeyCount);
        BuildTouches();
    }

    private void BuildTouches()
    {
        _touches.Clear();
        if (RawTouches is { } fingers)
        {
            for (int i = 0; i < fingers.Length; i++)
            {
                // Fingers are matched by index: with one last frame and two now, index 1 is Began
                // with zero delta.
                bool had = i < _prevTouches.Length;
                var delta = had ? fingers[i] - _prevTouches[i] : Vector2.Zero;
                var phase = !had ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _touches.Add(new Touch(i, fingers[i], delta, phase));
            }
            // Cloned because a host may move fingers within the same array, which would make each
            // delta zero.
            _prevTouches = (Vector2[])fingers.Clone();
            return;
        }
        _prevTouches = [];
        // The previous state keeps the touch for one frame after release, to report Ended.
        if (_held[0] || _prevHeld[0])
        {
            var phase = !_prevHeld[0] ? TouchPhase.Began : !_held[0] ? TouchPhase.Ended :
                PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, Pointer, PointerDelta, phase));
        }
    }

    /// <summary>
    /// The cast turns a negative button into a huge number, so one comparison rejects both ends.
    /// </summary>
    public bool Held(int button) => (uint)button < Buttons && _held[button];
    public bool Down(int button) => (uint)button < Buttons && _held[button] && !_prevHeld[button];
    public bool Up(int button) => (uint)button < Buttons && !_held[button] && _prevHeld[button];
    public bool Key(KeyCode k) => _keys[(int)k];
    public bool KeyDown(KeyCode k) => _keys[(int)k] && !_prevKeys[(int)k];
    public bool KeyUp(KeyCode k) => !_keys[(int)k] && _prevKeys[(int)k];
    public bool AnyKey => Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_held, true) >= 0;
    public IReadOnlyList<Touch> Touches => _touches;
}
