using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>
/// The panel manager: opens and closes panels by their index in <see cref="listHandler"/>
/// (<see cref="GUIName"/>), with an array of loosely typed values that the panel reads. An index out of
/// the list, or an empty slot, is ignored. It survives scene changes with its handlers.
/// </summary>
public class GUIManagerBase : SingletonMonoPersistent<GUIManagerBase>
{
    public Camera? guiCamera;

    /// <summary>Kept for the panel tool's settings; nothing reads it (the engine's event system runs with every run, no object needed).</summary>
    public Component? eventSystem;

    /// <summary>The handlers; the position in the list is the panel index.</summary>
    public List<GUIHandlerBase?> listHandler = new();

    // Settings of the tool that generates panel classes; nothing reads them while the game runs.
    public string sourcePath = "_Scripts/GUI";
    public string newGuiName = "";
    public string destPath = "_Scripts";
    public string destName = "GUIName";

    /// <summary>The handler at <paramref name="index"/>, or null for an index outside the list or an empty slot.</summary>
    private GUIHandlerBase? At(int index)
    {
        if (index < 0 || index >= listHandler.Count) return null;
        var h = listHandler[index];
        return h != null ? h : null;
    }

    public bool ShowGUI(int index, params object?[]? parameter) => At(index) is var h && h != null && h.Show(parameter);

    public bool ShowGUI_NoAnim(int index, params object?[]? parameter) => At(index) is var h && h != null && h.Show_NoAnim(parameter);

    public bool HideGUI(int index, params object?[]? parameter)
    {
        var h = At(index);
        if (h == null) return false;
        h.Hide(parameter);
        return true;
    }

    /// <summary>True when the panel is fully shown; a panel still animating in does not count (see <see cref="IsOpen"/>).</summary>
    public bool IsShowed(int index) => At(index) is var h && h != null && h.IsShowed();

    /// <summary>True when the panel is shown or showing: what "a panel is open" means to callers that wait for none.</summary>
    public bool IsOpen(int index) => At(index) is var h && h != null && h.IsOpen();

    /// <summary>True when any panel is shown or showing, except the panels listed in <paramref name="except"/>.</summary>
    public bool IsAnyOpen(params int[] except)
    {
        for (int i = 0; i < listHandler.Count; i++)
            if (Array.IndexOf(except, i) < 0 && IsOpen(i)) return true;
        return false;
    }

    public bool IsGUI(int index, GUIBase? content) =>
        content != null && At(index) is var h && h != null && content.handler == h;

    public T? GetHandler<T>(int index) where T : GUIHandlerBase => At(index) as T;

    /// <summary>The panel's content; null while it is not loaded (this never loads it).</summary>
    public T? GetGUI<T>(int index) where T : GUIBase { var handler = At(index); return handler != null ? handler.GetGUI<T>() : null; }
}
