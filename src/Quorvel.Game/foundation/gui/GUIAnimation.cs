using System.Collections;
using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>
/// Animates one interface element along <see cref="animCurve"/>: a move, a turn, a zoom, a blink, or a
/// number counting in a text. Stepped once a frame after the frame's other work, or, with
/// <see cref="useRoutine"/>, by a routine every 0.02 s of game time. The panel that holds it plays it
/// when shown (<see cref="autoPlay"/>) and forces it to its end when hidden.
/// </summary>
public class GUIAnimation : Behaviour
{
    public const float RoutineStep = 0.02f;

    private static readonly WaitForSeconds StepWait = new(RoutineStep);

    public bool autoPlay;
    public GUIAnimType animType = GUIAnimType.None;
    public float moveDistance;
    public Vector3 moveTo;
    public float rotAngle;
    public float zoomScale;
    public float showingPercent;
    public int fromInt;
    public int toInt;
    public float fromFloat;
    public float toFloat;
    public Text? textBox;
    public AnimationCurve animCurve = new();
    public GUIAnimPlayType playType = GUIAnimPlayType.Once;
    public int loopCount;
    public bool isReverseAnim;
    public bool isResetPos = true;

    /// <summary>False: stepped once a frame; true: stepped by a routine.</summary>
    public bool useRoutine;

    private Coroutine? _routine;
    private Vector3 _restPosition;
    private Vector3 _restAngles;
    private Vector3 _restScale = Vector3.One;
    private int _playsLeft;
    private Vector3 _moveOffset;
    private Vector3 _rotOffset;
    private bool _running;
    private float _blinkFactor = 1f;
    private float _startTime;
    private float _elapsed;
    private float _duration;
    private GUIAnimType _playingType;

    public event Action? AnimationBeginEvent;
    public event Action? AnimationEndEvent;

    public bool IsRunning => _running;

    /// <summary>Plays; the first three parameters, when boolean, replace <see cref="isReverseAnim"/>, <see cref="isResetPos"/> and <see cref="useRoutine"/>.</summary>
    public void PlayGUIAnimation(params object?[]? parameter)
    {
        parameter ??= [];
        if (parameter.Length > 0 && parameter[0] is bool reverse) isReverseAnim = reverse;
        if (parameter.Length > 1 && parameter[1] is bool reset) isResetPos = reset;
        if (parameter.Length > 2 && parameter[2] is bool routine) useRoutine = routine;

        if (_running)
        {
            // Played again while running: back to the rest pose first, or each replay would start
            // from wherever the last one stood and the element would drift.
            StopRoutine();
            RestoreRest(_playingType);
        }
        _restPosition = Transform.LocalPosition;
        _restAngles = Transform.LocalEulerAngles;
        _restScale = Transform.LocalScale;
        _running = false;
        if (animType == GUIAnimType.None || animCurve == null || animCurve.Length < 2) return;

        _running = true;
        _playingType = animType;
        _duration = useRoutine ? animCurve.LastKeyTime - animCurve.FirstKeyTime : animCurve.LastKeyTime;
        _startTime = Time.TimeSinceStart;
        _elapsed = 0f;
        AnimationBeginEvent?.Invoke();

        _moveOffset = Vector3.Zero;
        _rotOffset = Vector3.Zero;
        switch (animType)
        {
            case GUIAnimType.MoveHorizontal: _moveOffset = new Vector3(moveDistance, 0f, 0f); break;
            case GUIAnimType.MoveVertical: _moveOffset = new Vector3(0f, moveDistance, 0f); break;
            case GUIAnimType.MoveToWorldPos:
                // Measured in the parent's space between where the element stands and the target, so
                // whatever else places the element (an interface layout) stays out of the offset.
                var parent = Transform.Parent;
                _moveOffset = parent != null
                    ? parent.InverseTransformPoint(moveTo) - parent.InverseTransformPoint(Transform.Position)
                    : moveTo - Transform.Position;
                break;
            case GUIAnimType.MoveToLocalPos: _moveOffset = moveTo - Transform.LocalPosition; break;
            case GUIAnimType.RotateX: _rotOffset = new Vector3(rotAngle, 0f, 0f); break;
            case GUIAnimType.RotateY: _rotOffset = new Vector3(0f, rotAngle, 0f); break;
            case GUIAnimType.RotateZ: _rotOffset = new Vector3(0f, 0f, rotAngle); break;
        }
        _playsLeft = playType == GUIAnimPlayType.Several ? loopCount : 1;

        if (useRoutine) _routine = StartCoroutine(RunRoutine());
        else Step();
    }

    /// <summary>Sets the type and its target, then plays. A target of the wrong kind, or <see cref="GUIAnimType.Gradient"/>, plays nothing.</summary>
    public void PlayGUIAnimation(GUIAnimType type, object? dest, params object?[]? parameter)
    {
        switch (type)
        {
            case GUIAnimType.MoveHorizontal or GUIAnimType.MoveVertical:
                if (!TryFloat(dest, out moveDistance)) return;
                break;
            case GUIAnimType.MoveToWorldPos or GUIAnimType.MoveToLocalPos:
                if (dest is not Vector3 v) return;
                moveTo = v;
                break;
            case GUIAnimType.RotateX or GUIAnimType.RotateY or GUIAnimType.RotateZ:
                if (!TryFloat(dest, out rotAngle)) return;
                break;
            case GUIAnimType.Zoom:
                if (!TryFloat(dest, out zoomScale)) return;
                break;
            case GUIAnimType.Blink:
                if (!TryFloat(dest, out showingPercent)) return;
                break;
            case GUIAnimType.ScrollInt or GUIAnimType.ScrollFloat:
                if (dest is not Text t) return;
                textBox = t;
                break;
            case GUIAnimType.Gradient:
                return;
        }
        animType = type;
        PlayGUIAnimation(parameter);
    }

    private static bool TryFloat(object? o, out float value)
    {
        switch (o)
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            default: value = 0f; return false;
        }
    }

    /// <summary>Ends the animation at once, at its end value.</summary>
    public void ForceEndAnim()
    {
        if (!_running || animCurve == null || animCurve.Length < 2) return;
        StopRoutine();
        _running = false;
        // A last cycle that already ended has raised its end event; the finish only remains.
        bool cycleOpen = _playsLeft >= 1;
        if (cycleOpen) AnimationEndEvent?.Invoke();
        _playsLeft = 0;
        ApplyEnd();
        Finish();
    }

    protected override void LateUpdate()
    {
        if (_running && !useRoutine) Step();
    }

    private void StopRoutine()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    /// <summary>One step of the per-frame mode.</summary>
    private void Step()
    {
        if (_playsLeft < 1)
        {
            Finish();
            return;
        }
        _elapsed = Time.TimeSinceStart - _startTime;
        if (_elapsed < _duration)
        {
            Apply(isReverseAnim ? _duration - _elapsed : _elapsed);
        }
        else
        {
            ApplyEnd();
            EndCycle();
        }
    }

    private IEnumerator RunRoutine()
    {
        while (true)
        {
            if (_playsLeft < 1)
            {
                Finish();
                _routine = null;
                yield break;
            }
            bool waited = false;
            _elapsed = Time.TimeSinceStart - _startTime;
            while (_elapsed < _duration)
            {
                Apply(isReverseAnim ? _duration - _elapsed : _elapsed);
                yield return StepWait;
                waited = true;
                _elapsed = Time.TimeSinceStart - _startTime;
            }
            ApplyEnd();
            EndCycle();
            // A cycle of no length still takes one step, so a looping animator cannot spin forever within a frame.
            if (!waited && _playsLeft >= 1) yield return StepWait;
        }
    }

    private void EndCycle()
    {
        if (playType != GUIAnimPlayType.Loop) _playsLeft--;
        _elapsed = 0f;
        _startTime = Time.TimeSinceStart;
        AnimationEndEvent?.Invoke();
        if (_playsLeft >= 1) AnimationBeginEvent?.Invoke();
    }

    private void Apply(float u)
    {
        float f = animCurve.Evaluate(u);
        switch (animType)
        {
            case GUIAnimType.MoveHorizontal or GUIAnimType.MoveVertical or GUIAnimType.MoveToWorldPos or GUIAnimType.MoveToLocalPos:
                Transform.LocalPosition = _restPosition + _moveOffset * f;
                break;
            case GUIAnimType.RotateX or GUIAnimType.RotateY or GUIAnimType.RotateZ:
                Transform.LocalEulerAngles = _restAngles + _rotOffset * f;
                break;
            case GUIAnimType.Zoom:
                Transform.LocalScale = _restScale * zoomScale * (1f + f);
                break;
            case GUIAnimType.Blink:
                _blinkFactor = _elapsed < _duration * showingPercent ? 1f : 0f;
                Transform.LocalScale = _restScale * (isReverseAnim ? 1f - _blinkFactor : _blinkFactor);
                break;
            case GUIAnimType.ScrollInt:
                ShowInt(Mathf.RoundToInt(fromInt + (toInt - fromInt) * f));
                break;
            case GUIAnimType.ScrollFloat:
                ShowFloat(fromFloat + (toFloat - fromFloat) * f);
                break;
        }
    }

    private void ApplyEnd()
    {
        switch (animType)
        {
            case GUIAnimType.Blink:
                Transform.LocalScale = isReverseAnim ? Vector3.Zero : _restScale;
                break;
            case GUIAnimType.ScrollInt:
                ShowInt(isReverseAnim ? fromInt : toInt);
                break;
            case GUIAnimType.ScrollFloat:
                ShowFloat(isReverseAnim ? fromFloat : toFloat);
                break;
            case GUIAnimType.Gradient or GUIAnimType.None:
                break;
            default:
                Apply(isReverseAnim ? 0f : _duration);
                break;
        }
    }

    /// <summary>The finish of the last cycle: back to the rest pose, or the pose reached becomes the rest.</summary>
    private void Finish()
    {
        switch (animType)
        {
            case GUIAnimType.Blink:
                Transform.LocalScale = _restScale;
                break;
            case GUIAnimType.ScrollInt:
                ShowInt(isReverseAnim ? fromInt : toInt);
                break;
            case GUIAnimType.ScrollFloat:
                ShowFloat(isReverseAnim ? fromFloat : toFloat);
                break;
            case GUIAnimType.Gradient or GUIAnimType.None:
                break;
            default:
                if (isResetPos) RestoreRest(animType);
                else
                {
                    _restPosition = Transform.LocalPosition;
                    _restAngles = Transform.LocalEulerAngles;
                    _restScale = Transform.LocalScale;
                }
                break;
        }
        _running = false;
    }

    private void RestoreRest(GUIAnimType type)
    {
        switch (type)
        {
            case GUIAnimType.MoveHorizontal or GUIAnimType.MoveVertical or GUIAnimType.MoveToWorldPos or GUIAnimType.MoveToLocalPos:
                Transform.LocalPosition = _restPosition;
                break;
            case GUIAnimType.RotateX or GUIAnimType.RotateY or GUIAnimType.RotateZ:
                Transform.LocalEulerAngles = _restAngles;
                break;
            case GUIAnimType.Zoom or GUIAnimType.Blink:
                Transform.LocalScale = _restScale;
                break;
        }
    }

    private void ShowInt(int value)
    {
        if (textBox != null) textBox.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowFloat(float value)
    {
        if (textBox != null) textBox.Value = value.ToString(CultureInfo.CurrentCulture);
    }
}
