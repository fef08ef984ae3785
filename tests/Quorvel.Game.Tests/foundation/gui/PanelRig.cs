using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;

namespace Quorvel.Game.Tests.Foundation.Gui;

/// <summary>A scene with the game's panel manager and small test layouts registered as panels.</summary>
internal sealed class PanelRig : SceneRig
{
    public static readonly Vector3 BoxRest = new(10f, 20f, 0f);

    public int Builds;

    public PanelRig(Action? build = null) : base(() => HeadlessHost.CreateForTest())
    {
        Boot(() =>
        {
            Resources.RegisterPrefab("GUI/UIPopup", BuildLayout);
            GUIManager.Create();
            build?.Invoke();
        });
    }

    public GUIManagerBase Manager => GUIManagerBase.Instance!;

    public GUIHandlerBase Popup => Manager.GetHandler<GUIHandlerBase>(GUIName.UIPopupHandler)!;

    public RecordingPanel? Content => Manager.GetGUI<RecordingPanel>(GUIName.UIPopupHandler);

    /// <summary>The first child of the panel's canvas, at <see cref="BoxRest"/> when at rest.</summary>
    public Transform Box => Popup.guiCanvas!.Transform.GetChild(0);

    /// <summary>A canvas root with the content, a box at a known rest pose and a title row.</summary>
    private GameObject BuildLayout()
    {
        Builds++;
        var root = GameObject.CreateUI("UIPopup");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<RecordingPanel>();
        var box = GameObject.CreateUI("Box", root.Transform);
        box.Transform.LocalPosition = BoxRest;
        box.AddComponent<Image>();
        var title = GameObject.CreateUI("Title", root.Transform);
        title.AddComponent<Text>().Value = "Hello";
        return root;
    }

    /// <summary>Sets the popup's animation: a scripted movement along a curve for both show and hide.</summary>
    public void Scripted(GUIAnimShowHide movement, AnimationCurve show, AnimationCurve hide)
    {
        Popup.guiAnimType = GUIAnimationType.Scripting;
        Popup.showAnim = movement;
        Popup.showCurve = show;
        Popup.hideAnim = movement;
        Popup.hideCurve = hide;
    }
}
