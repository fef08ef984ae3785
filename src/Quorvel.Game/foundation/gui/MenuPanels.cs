using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>Opening panels that other parts of the game lay out, which may not exist in every build.</summary>
public static class MenuPanels
{
    private static readonly HashSet<int> Warned = new();

    /// <summary>True when the panel at <paramref name="index"/> has a registered layout to load.</summary>
    public static bool HasLayout(int index)
    {
        if (index < 0 || index >= GUIManager.HandlerTypes.Length || GUIManager.HandlerTypes[index] is not { } type) return false;
        return Resources.LoadPrefab(GUIHandlerBase.ResourceFolder + GUIManager.PanelName(type)) != null;
    }

    /// <summary>
    /// Shows the panel when its layout exists; otherwise notes once that it is missing (a build without
    /// that screen yet) instead of failing to load it on every call.
    /// </summary>
    public static bool ShowIfLaidOut(int index, params object?[] parameter)
    {
        var manager = GUIManagerBase.Instance;
        if (manager == null) return false;
        if (!HasLayout(index))
        {
            if (Warned.Add(index)) Debug.LogWarning($"MenuPanels-> panel {index} has no layout in this build; it is not shown.");
            return false;
        }
        return manager.ShowGUI(index, parameter);
    }

    public static void HideIfLaidOut(int index)
    {
        var manager = GUIManagerBase.Instance;
        if (manager != null && HasLayout(index)) manager.HideGUI(index);
    }
}
