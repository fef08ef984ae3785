using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>
/// One panel's half that always exists: it loads the panel's objects from "GUI/" + <see cref="guiName"/>
/// the first time the panel is shown, owns its status and runs its show and hide animations.
/// </summary>
public class GUIHandlerBase : Behaviour
{
    /// <summary>Seconds between two steps of a scripted animation, and before a hidden panel is destroyed.</summary>
    public const float StepSeconds = 0.02f;

    // A wait holds only its length, so every step can share one. A panel moves on real time, so the
    // menus of a paused game (time scale 0) still come and go.
    private static readonly WaitForSecondsRealtime Step = new(StepSeconds);

    public const string RootName = "GUIRoot";
    public const string ResourceFolder = "GUI/";
    public const string ShowClipName = "showAnimClip";
    public const string HideClipName = "hideAnimClip";

    public string guiName = "";
    public Camera? guiCamera;
    public GUIAnimationType guiAnimType = GUIAnimationType.None;
    public GUIAnimShowHide showAnim = GUIAnimShowHide.Direct;
    public AnimationCurve? showCurve;
    public GUIAnimShowHide hideAnim = GUIAnimShowHide.Direct;
    public AnimationCurve? hideCurve;
    public AnimationClip? showAnimClip;
    public AnimationClip? hideAnimClip;
    public GUIHideAction hideAction = GUIHideAction.Disable;
    public GUIStatus status = GUIStatus.Invalid;
    public GameObject? guiObject;
    public GUIBase? gui;
    public Canvas? guiCanvas;
    public GameObject? rootGUI;
    public Coroutine? showingGUI;
    public Coroutine? hiddingGUI;
    public List<Vector3> oPosition = new();
    public List<Vector3> oEulerAngles = new();
    public List<Vector3> oScale = new();

    public event Action? onBeginShowing;
    public event Action? onEndShowing;
    public event Action? onBeginHidding;
    public event Action? onEndHidding;

    private readonly List<RectTransform> _children = new();
    private readonly List<GUIAnimation> _toPlay = new();
    private readonly List<GUIAnimation> _toEnd = new();

    // ---- loading -------------------------------------------------------------------------------

    /// <summary>Loads the panel when it is not loaded yet; false when loading threw.</summary>
    public bool Init()
    {
        if (status > GUIStatus.Invalid) return true;
        try
        {
            guiObject = InitExc();
            if (guiObject != null)
            {
                status = GUIStatus.Ready;
                RecordRestPose();
            }
            if (guiAnimType == GUIAnimationType.AnimationClip && gui != null && gui.animController is var player && player != null)
            {
                if (showAnimClip != null) player.AddClip(showAnimClip, ShowClipName);
                if (hideAnimClip != null) player.AddClip(hideAnimClip, HideClipName);
            }
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("Init GUI panel - Init " + GetType().Name + "Exception - " + e);
            return false;
        }
    }

    /// <summary>Instantiates the panel under the shared root and links its content and canvas; null when it cannot be loaded.</summary>
    public virtual GameObject? InitExc()
    {
        try
        {
            rootGUI = GameObject.Find(RootName);
            if (rootGUI == null)
            {
                rootGUI = new GameObject(RootName);
                // The handlers live for the whole run, so the panels they load do too (across scenes).
                DontDestroyOnLoad(rootGUI);
            }
            var prefab = Resources.LoadPrefab(ResourceFolder + guiName)
                ?? throw new InvalidOperationException($"there is no panel resource '{ResourceFolder + guiName}'");
            var instance = Instantiate(prefab, rootGUI.Transform);

            gui = instance.GetComponentInChildren<GUIBase>(true);
            if (gui != null)
            {
                gui.handler = null;
                ClearListeners();
                gui.handler = this;
                Subscribe(gui);
            }
            guiCanvas = instance.GetComponentInChildren<Canvas>(true);
            if (guiCanvas != null)
            {
                guiCanvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
                guiCanvas.WorldCamera = guiCamera;
            }
            return instance;
        }
        catch (Exception e)
        {
            Debug.LogError("Error:" + e.Message);
            return null;
        }
    }

    protected override void OnEnable()
    {
        if (gui == null) return;
        ClearListeners();
        Subscribe(gui);
    }

    private void Subscribe(GUIBase content)
    {
        onBeginShowing += content.OnBeginShowing;
        onEndShowing += content.OnEndShowing;
        onBeginHidding += content.OnBeginHidding;
        onEndHidding += content.OnEndHidding;
    }

    private void ClearListeners()
    {
        onBeginShowing = null;
        onEndShowing = null;
        onBeginHidding = null;
        onEndHidding = null;
    }

    /// <summary>The canvas's direct interface children, in child order.</summary>
    private List<RectTransform> CollectChildren()
    {
        _children.Clear();
        if (guiCanvas == null) return _children;
        var t = guiCanvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            { var rt = t.GetChild(i) as RectTransform; if (rt != null) _children.Add(rt); }
        return _children;
    }

    private void RecordRestPose()
    {
        var children = CollectChildren();
        oPosition = new List<Vector3>(children.Count);
        oEulerAngles = new List<Vector3>(children.Count);
        oScale = new List<Vector3>(children.Count);
        foreach (var c in children)
        {
            oPosition.Add(c.LocalPosition);
            oEulerAngles.Add(c.LocalEulerAngles);
            oScale.Add(c.LocalScale);
        }
    }

    // ---- show and hide -------------------------------------------------------------------------

    public virtual bool Show(params object?[]? parameter) => ShowCore(parameter ?? [], immediate: guiAnimType == GUIAnimationType.None);

    public virtual bool Show_NoAnim(params object?[]? parameter) => ShowCore(parameter ?? [], immediate: true);

    private bool ShowCore(object?[] parameter, bool immediate)
    {
        if (status == GUIStatus.Invalid) Init();
        if (status <= GUIStatus.Invalid || status > GUIStatus.Hidden)
        {
            Debug.LogError("Invalid status!");
            return false;
        }
        if (gui != null && !gui.Accepts(parameter)) return false;
        switch (status)
        {
            case GUIStatus.Hiding:
                StopRoutine(ref hiddingGUI);
                status = GUIStatus.Showing;
                showingGUI = StartCoroutine(RunGUIAnimation(true, showAnim, showCurve, parameter));
                break;
            case GUIStatus.Showing:
            case GUIStatus.Showed:
                // Open already: only a content that takes a show over itself hears this one.
                if (gui is IShowOverItself open) open.ShowOverItself(parameter);
                break;
            default: // Ready, Hidden
                if (immediate)
                {
                    status = GUIStatus.Showed;
                    if (guiObject != null) guiObject.SetActive(true);
                    if (gui != null) gui.Show(parameter);
                    onBeginShowing?.Invoke();
                    PlayAutoAnimators();
                    onEndShowing?.Invoke();
                }
                else
                {
                    status = GUIStatus.Showing;
                    showingGUI = StartCoroutine(RunGUIAnimation(true, showAnim, showCurve, parameter));
                }
                break;
        }
        return true;
    }

    public virtual void Hide(params object?[]? parameter)
    {
        parameter ??= [];
        if (guiObject == null) return;
        if (status == GUIStatus.Invalid)
        {
            Debug.LogError("Invalid status!");
            return;
        }
        switch (status)
        {
            case GUIStatus.Ready:
            case GUIStatus.Showed:
                status = GUIStatus.Hiding;
                hiddingGUI = StartCoroutine(RunGUIAnimation(false, hideAnim, hideCurve, parameter));
                break;
            case GUIStatus.Showing:
                StopRoutine(ref showingGUI);
                status = GUIStatus.Hiding;
                hiddingGUI = StartCoroutine(RunGUIAnimation(false, hideAnim, hideCurve, parameter));
                break;
        }
    }

    /// <summary>The same as <see cref="Hide"/>: a hide with no animation set finishes within the call anyway.</summary>
    public virtual void Hide_NoAnim(params object?[]? parameter) => Hide(parameter);

    private void StopRoutine(ref Coroutine? routine)
    {
        StopCoroutine(routine);
        routine = null;
    }

    /// <summary>The show or hide of the panel: opening step, the movement or clip, closing step.</summary>
    public IEnumerator RunGUIAnimation(bool isShowing, GUIAnimShowHide movement, AnimationCurve? curve, object?[]? parameter)
    {
        parameter ??= [];
        if (guiObject == null) yield break;

        if (isShowing)
        {
            guiObject.SetActive(true);
            if (gui != null) gui.Show(parameter);
            onBeginShowing?.Invoke();
            PlayAutoAnimators();
        }
        else
        {
            onBeginHidding?.Invoke();
        }

        bool move = movement != GUIAnimShowHide.Direct;
        float duration = 0f;
        List<RectTransform>? children = null;
        if (move)
        {
            if (curve == null || curve.Length < 2)
            {
                // A show without a usable curve stays Showing (a later Hide still hides it). A hide
                // must not: it would never finish, so it goes on as a hide without movement.
                if (isShowing) yield break;
                move = false;
            }
            else
            {
                duration = curve.LastKeyTime - curve.FirstKeyTime;
                children = CollectChildren();
            }
        }

        float start = Time.UnscaledTime;
        float elapsed = 0f;

        if (guiAnimType == GUIAnimationType.Scripting && move && children != null && RestPoseFits(movement, children.Count))
        {
            var span = SlideSpan();
            while (elapsed < duration)
            {
                ApplyStep(movement, children, span, curve!.Evaluate(elapsed));
                elapsed = Time.UnscaledTime - start;
                yield return Step;
            }
            RestoreRestPose(children);
        }

        if (guiAnimType == GUIAnimationType.AnimationClip)
        {
            var player = gui != null ? gui.animController : null;
            var clip = isShowing ? showAnimClip : hideAnimClip;
            if (player != null && clip != null && player.Play(isShowing ? ShowClipName : HideClipName))
                yield return new WaitForSeconds(clip.Length);
        }

        if (isShowing)
        {
            onEndShowing?.Invoke();
            status = GUIStatus.Showed;
            showingGUI = null;
            yield break;
        }

        onEndHidding?.Invoke();
        if (guiObject != null)
        {
            guiObject.GetComponentsInChildren(_toEnd, includeInactive: true);
            foreach (var a in _toEnd) a.ForceEndAnim();
        }
        if (gui != null) gui.Hide(parameter);
        if (guiObject != null) guiObject.SetActive(false);
        status = GUIStatus.Hidden;
        hiddingGUI = null;
        if (hideAction == GUIHideAction.Destroy) StartCoroutine(DoDestroy());
    }

    /// <summary>
    /// How far a slide moves: the screen's size in the canvas's own units, so a slide clears the screen
    /// whatever the canvas scaler does (in screen pixels it would stop half-way on a half-size window).
    /// </summary>
    private Vector2 SlideSpan() =>
        guiCanvas != null ? guiCanvas.ReferenceSize : new Vector2(Screen.Width, Screen.Height);

    /// <summary>
    /// Plays the element animators marked to play with the panel. An immediate show plays them too:
    /// the panel is shown all the same, and its hide forces them to their end either way.
    /// </summary>
    private void PlayAutoAnimators()
    {
        if (guiObject == null) return;
        guiObject.GetComponentsInChildren(_toPlay);
        foreach (var a in _toPlay)
            if (a.autoPlay) a.PlayGUIAnimation([]);
    }

    private bool RestPoseFits(GUIAnimShowHide movement, int count)
    {
        var rest = movement switch
        {
            GUIAnimShowHide.MoveHorizontal or GUIAnimShowHide.MoveVertical => oPosition,
            GUIAnimShowHide.Zoom => oScale,
            _ => oEulerAngles,
        };
        return rest.Count == count;
    }

    private void ApplyStep(GUIAnimShowHide movement, List<RectTransform> children, Vector2 span, float f)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            switch (movement)
            {
                case GUIAnimShowHide.MoveHorizontal:
                    c.LocalPosition = oPosition[i] + new Vector3(span.X, 0f, 0f) * f;
                    break;
                case GUIAnimShowHide.MoveVertical:
                    c.LocalPosition = oPosition[i] + new Vector3(0f, span.Y, 0f) * f;
                    break;
                case GUIAnimShowHide.RotateX:
                    c.LocalEulerAngles = oEulerAngles[i] + new Vector3(90f, 0f, 0f) * f;
                    break;
                case GUIAnimShowHide.RotateY:
                    c.LocalEulerAngles = oEulerAngles[i] + new Vector3(0f, 90f, 0f) * f;
                    break;
                case GUIAnimShowHide.RotateZ:
                    c.LocalEulerAngles = oEulerAngles[i] + new Vector3(0f, 0f, 90f) * f;
                    break;
                case GUIAnimShowHide.Zoom:
                    c.LocalScale = oScale[i] * f;
                    break;
            }
        }
    }

    private void RestoreRestPose(List<RectTransform> children)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (i < oPosition.Count) children[i].LocalPosition = oPosition[i];
            if (i < oEulerAngles.Count) children[i].LocalEulerAngles = oEulerAngles[i];
            if (i < oScale.Count) children[i].LocalScale = oScale[i];
        }
    }

    /// <summary>
    /// Destroys the hidden panel shortly after its hide. Shown again in that moment, it stays: only a
    /// panel still hidden when the wait ends is destroyed, and the next show loads it afresh.
    /// </summary>
    public IEnumerator DoDestroy()
    {
        if (guiObject == null) yield break;
        yield return Step;
        if (status != GUIStatus.Hidden || guiObject == null) yield break;
        Destroy(guiObject);
        guiObject = null;
        gui = null;
        guiCanvas = null;
        status = GUIStatus.Invalid;
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>True when the panel is fully shown (not while its show animation runs).</summary>
    public bool IsShowed() => status == GUIStatus.Showed;

    /// <summary>True while the panel is on screen to stay: shown, or on its way in.</summary>
    public bool IsOpen() => status is GUIStatus.Showing or GUIStatus.Showed;

    /// <summary>The loaded content as <typeparamref name="T"/>; null before loading, after destruction or when it is another kind.</summary>
    public T? GetGUI<T>() where T : GUIBase => gui != null ? gui as T : null;

    public void AddListenerOnBeginShowing(Action listener) => onBeginShowing += listener;
    public void RemoveListenerOnBeginShowing(Action listener) => onBeginShowing -= listener;
    public void AddListenerOnEndShowing(Action listener) => onEndShowing += listener;
    public void RemoveListenerOnEndShowing(Action listener) => onEndShowing -= listener;
    public void AddListenerOnBeginHidding(Action listener) => onBeginHidding += listener;
    public void RemoveListenerOnBeginHidding(Action listener) => onBeginHidding -= listener;
    public void AddListenerOnEndHidding(Action listener) => onEndHidding += listener;
    public void RemoveListenerOnEndHidding(Action listener) => onEndHidding -= listener;
}
