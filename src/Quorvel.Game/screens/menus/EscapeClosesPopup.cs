using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// Esc closes the topmost open popup the way its close button does (a popup with a callback hears
/// false). Topmost is the highest canvas sorting order, and among equals the one shown last. Panels
/// that are not popups (the main menu, the HUD, the loading screens) are never closed this way. On the
/// play screen with no popup open, Esc closes the open tab, and with none open opens the pause menu.
/// </summary>
public sealed class EscapeClosesPopup : Behaviour
{
    private static long _shownSeq;
    private readonly Dictionary<GUIHandlerBase, long> _shownAt = new();
    private readonly HashSet<GUIHandlerBase> _open = new();

    protected override void Update()
    {
        var manager = GUIManagerBase.Instance;
        if (manager == null) return;
        NoteOpenings(manager);
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var top = Topmost(manager);
        if (top != null)
        {
            top.CloseByEscape();
            return;
        }
        if (!PlayScreen.IsUpAlone(manager)) return;
        // On the play screen with nothing over it: an open tab closes first, then Esc pauses.
        if (UIRef.Gameplay is var hud && hud != null && hud.indexTab != -1)
        {
            hud.OnClick_Btn_Tab(hud.indexTab);
            return;
        }
        MenuPanels.ShowIfLaidOut(GUIName.UIPauseHandler);
    }

    public const string QuitQuestion = "Quit the game?\nYour city is saved and keeps earning while you are away.";

    /// <summary>Asks before quitting; yes saves and quits the normal way (the quit path saves the game), no just closes.</summary>
    public static void AskQuit(GUIManagerBase manager)
    {
        if (!MenuPanels.HasLayout(GUIName.UIPopUpYesNoHandler)) return;
        manager.ShowGUI(GUIName.UIPopUpYesNoHandler, QuitQuestion, "Quit", (Action<bool>)(yes =>
        {
            if (!yes) return;
            Debug.Log("EscapeClosesPopup-> the player quits from the play screen.");
            Application.Quit();
        }), "Keep playing");
    }

    /// <summary>
    /// Notes when each panel opens, so popups on the same layer close newest first. Read from the
    /// statuses each frame: a panel's show listeners are reset whenever it loads.
    /// </summary>
    private void NoteOpenings(GUIManagerBase manager)
    {
        var list = manager.listHandler;
        // Panels keep their places in the list (it is indexed by panel name); one that grew is looked at afresh.
        if (list.Count != _seen.Count)
        {
            _seen.Clear();
            for (int i = 0; i < list.Count; i++) _seen.Add(default);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h == null) continue;
            bool open = h.IsOpen();
            // The same panel at the same place, open or closed as last frame: nothing to note.
            if (ReferenceEquals(_seen[i].Handler, h) && _seen[i].Open == open) continue;
            if (!open) _open.Remove(h);
            else if (_open.Add(h)) _shownAt[h] = ++_shownSeq;
            _seen[i] = (h, open);
        }
    }

    // What each place of the panel list held when last looked at, so a still list costs no set lookups.
    private readonly List<(GUIHandlerBase? Handler, bool Open)> _seen = new();

    /// <summary>The content of the topmost open panel that Esc may close, or null.</summary>
    public IEscapeClosable? Topmost(GUIManagerBase manager) =>
        TopmostOpen(manager, static h => h.gui is IEscapeClosable) is var top && top != null ? top.gui as IEscapeClosable : null;

    /// <summary>
    /// The handler of the topmost open panel that <paramref name="counts"/> accepts, or null: the highest
    /// canvas sorting order, and among equals the one shown last (it is drawn over the others).
    /// </summary>
    public GUIHandlerBase? TopmostOpen(GUIManagerBase manager, Func<GUIHandlerBase, bool> counts)
    {
        GUIHandlerBase? best = null;
        int bestOrder = int.MinValue;
        long bestSeq = long.MinValue;
        foreach (var h in manager.listHandler)
        {
            if (h == null || !h.IsOpen() || !counts(h)) continue;
            int order = h.guiCanvas != null ? h.guiCanvas.SortingOrder : 0;
            long seq = _shownAt.TryGetValue(h, out var s) ? s : 0;
            if (order > bestOrder || (order == bestOrder && seq > bestSeq))
            {
                best = h;
                bestOrder = order;
                bestSeq = seq;
            }
        }
        return best;
    }
}
