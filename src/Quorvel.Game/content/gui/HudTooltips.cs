using Quorvel.Engine;
using Quorvel.Game.Foundation.Widgets;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// What each button and badge of the play screen says when the mouse rests on it, by the element's
/// name in its layout ("Parent/Child" where a name alone is not unique). The play screen's layout and
/// the counter's each hand their root over once they are built; an element of the table missing from
/// a layout, or found twice, is an error in the log.
/// </summary>
public static class HudTooltips
{
    /// <summary>
    /// One tooltip: the element's name and its text, or, for a text that changes, how to read it from
    /// the element (a count, a clock).
    /// </summary>
    public readonly record struct Tip(string Element, string Text, Func<GameObject, Func<string>>? Live = null);

    /// <summary>The play screen's pieces ("GUI/UIGamePlay", with the power-up pieces and the gear in it).</summary>
    public static readonly Tip[] PlayScreen =
    [
        new("BtnTab0", "Houses: level up your houses and buy auto-collect (key 1)"),
        new("BtnTab1", "Workforce: hire and train workers and carriers (key 2)"),
        new("BtnTab2", "Upgrades: income and speed boosts for your houses (key 3)"),
        new("BtnTab2/Badge", "Upgrades on offer", badge => Reading(badge, "Count", BadgeText)),
        new("BtnGoldTree", "Magic tree: take me to it"),
        new("BtnRichMan", "Investor: take me to him"),
        new("Suggestion_Power", "Power x2: workers chop twice as hard, carriers carry twice as much"),
        new("Suggestion_Speed", "Speed x2: workers and carriers move twice as fast"),
        new("Suggestion_Income", "Income x2: houses pay double"),
        new("Suggestion_TimeWarp", "Time warp: several minutes of income at once"),
        new("Running_Power", "Power x2 is on", pill => Reading(pill, "Clock", clock => $"Power x2 is on: {clock} left")),
        new("Running_Speed", "Speed x2 is on", pill => Reading(pill, "Clock", clock => $"Speed x2 is on: {clock} left")),
        new("Running_Income", "Income x2 is on", pill => Reading(pill, "Clock", clock => $"Income x2 is on: {clock} left")),
        new("BtnSettings", "Settings (Esc: pause menu)"),
    ];

    /// <summary>The counter's pills ("GUI/UICoin").</summary>
    public static readonly Tip[] Counter =
    [
        new("Cash", "Cash: buys houses, levels, people and upgrades"),
        new("Gem", "Gems: start power-ups"),
    ];

    public static void AttachToPlayScreen(GameObject root) => Attach(root, PlayScreen);

    public static void AttachToCounter(GameObject root) => Attach(root, Counter);

    /// <summary>The badge on the Upgrades tab tells how many offers it counts.</summary>
    public static string BadgeText(string count) => count == "1" ? "1 upgrade on offer" : count + " upgrades on offer";

    /// <summary>A text made from the value of the label <paramref name="label"/> under the element.</summary>
    private static Func<string> Reading(GameObject element, string label, Func<string, string> say)
    {
        var text = element.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == label);
        if (text == null) throw new InvalidOperationException($"HudTooltips-> '{element.Name}' has no label '{label}' to read its tooltip from.");
        return () => say(text.Value);
    }

    private static void Attach(GameObject root, Tip[] table)
    {
        var all = root.GetComponentsInChildren<RectTransform>(includeInactive: true);
        foreach (var tip in table)
        {
            var found = all.Where(r => IsAt(r, tip.Element)).ToList();
            if (found.Count != 1)
            {
                Debug.LogError($"HudTooltips-> '{root.Name}' has {found.Count} elements '{tip.Element}', not one; it shows no tooltip.");
                continue;
            }
            var element = found[0].GameObject;
            Tooltip.Add(element, tip.Text, tip.Live?.Invoke(element));
        }
    }

    /// <summary>Whether the element's name and its parents' names end with the parts of <paramref name="path"/>.</summary>
    public static bool IsAt(Transform element, string path)
    {
        var t = element;
        var parts = path.Split('/');
        for (int i = parts.Length - 1; i >= 0; i--, t = t.Parent)
            if (t == null || t.GameObject.Name != parts[i]) return false;
        return true;
    }
}
