using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui.Handlers;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>The game's panel manager, with one handler per panel at its <see cref="GUIName"/> index.</summary>
public class GUIManager : GUIManagerBase
{
    public bool loadAll;
    public bool unloadAll;

    /// <summary>Handler class of each panel index; null marks an empty slot.</summary>
    public static readonly Type?[] HandlerTypes = BuildHandlerTypes();

    private static Type?[] BuildHandlerTypes()
    {
        var types = new Type?[GUIName.Count];
        types[GUIName.UIMainMenuHandler] = typeof(UIMainMenuHandler);
        types[GUIName.UIGamePlayHandler] = typeof(UIGamePlayHandler);
        types[GUIName.UILoadingHandler] = typeof(UILoadingHandler);
        types[GUIName.UISettingHandler] = typeof(UISettingHandler);
        types[GUIName.UIPopupHandler] = typeof(UIPopupHandler);
        types[GUIName.UILoadingOverlayHandler] = typeof(UILoadingOverlayHandler);
        types[GUIName.UITutorialHandler] = typeof(UITutorialHandler);
        types[GUIName.UIWinHandler] = typeof(UIWinHandler);
        types[GUIName.UIEffectHandler] = typeof(UIEffectHandler);
        types[GUIName.UICoinHandler] = typeof(UICoinHandler);
        types[GUIName.UICheatHandler] = typeof(UICheatHandler);
        types[GUIName.UIRatingHandler] = typeof(UIRatingHandler);
        types[GUIName.UIPowerUpHandler] = typeof(UIPowerUpHandler);
        types[GUIName.UIInActiveIcomeHandler] = typeof(UIInActiveIcomeHandler);
        types[GUIName.UIHouseUnlockByAdHandler] = typeof(UIHouseUnlockByAdHandler);
        types[GUIName.UIPopUpYesNoHandler] = typeof(UIPopUpYesNoHandler);
        types[GUIName.UIStatisticsHandler] = typeof(UIStatisticsHandler);
        types[GUIName.UIPauseHandler] = typeof(UIPauseHandler);
        types[GUIName.UIAchievementsHandler] = typeof(UIAchievementsHandler);
        types[GUIName.UIAchievementToastHandler] = typeof(UIAchievementToastHandler);
        return types;
    }

    /// <summary>
    /// The resource name a panel is loaded from, "GUI/" + this: its handler's class name without
    /// "Handler" ("UIPopup" for <see cref="UIPopupHandler"/>).
    /// </summary>
    public static string PanelName(Type handlerType)
    {
        var n = handlerType.Name;
        return n.EndsWith("Handler", StringComparison.Ordinal) ? n[..^"Handler".Length] : n;
    }

    /// <summary>
    /// Creates the manager on its own object with a child object per handler, each loading its panel
    /// from "GUI/" + <see cref="PanelName"/>, shown and hidden without animation until a panel's
    /// layout sets its own.
    /// </summary>
    public static GUIManager Create(string name = "GUIManager")
    {
        var go = new GameObject(name);
        var mgr = go.AddComponent<GUIManager>();
        foreach (var type in HandlerTypes)
        {
            if (type == null)
            {
                mgr.listHandler.Add(null);
                continue;
            }
            var child = new GameObject(type.Name);
            child.Transform.SetParent(go.Transform, false);
            var handler = (GUIHandlerBase)child.AddComponent(type);
            handler.guiName = PanelName(type);
            mgr.listHandler.Add(handler);
        }
        return mgr;
    }
}
