using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Services.Ads;

namespace Quorvel.Game.World.Events;

/// <summary>
/// The accept-or-decline offer at the end of a world event, shown on the power-up panel. It waits while
/// that panel is busy with another offer, then opens it with the event's two answers. Exactly one answer
/// runs, once: when the panel is gone and no video is playing and neither answer came (a video closed
/// early after the panel hid, the panel closed some other way, or no panel could be opened), the decline
/// runs, so the event always ends and the world is never left waiting for an answer.
/// </summary>
public sealed class EventOffer
{
    /// <summary>Seconds between two looks at a busy power-up panel.</summary>
    public const float BusyPanelWait = 2f;

    /// <summary>Seconds the panel must stay closed, with no video on screen, before the decline stands in for a missing answer.</summary>
    public const float UnansweredGrace = 1f;

    private readonly int _state;
    private readonly Action _yes;
    private readonly Action _no;
    private readonly string _name;

    public EventOffer(string name, int state, Action yes, Action no)
    {
        _name = name;
        _state = state;
        _yes = yes;
        _no = no;
    }

    /// <summary>True once one answer has run.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>The accept answer, at most once and only if no answer ran yet.</summary>
    public void Yes()
    {
        if (IsAnswered) return;
        IsAnswered = true;
        _yes();
    }

    /// <summary>The decline answer, at most once and only if no answer ran yet.</summary>
    public void No()
    {
        if (IsAnswered) return;
        IsAnswered = true;
        _no();
    }

    /// <summary>
    /// Waits for a free power-up panel, opens it with the two values (computed by the caller before the
    /// wait), and then sees that an answer comes.
    /// </summary>
    public IEnumerator Run(string big, string small)
    {
        while (IsPanelOpen()) yield return new WaitForSeconds(BusyPanelWait);
        if (IsAnswered) yield break;
        var panels = GUIManagerBase.Instance;
        bool shown = panels != null && panels.ShowGUI(GUIName.UIPowerUpHandler, _state, (Action)Yes, (Action)No, big, small);
        if (!shown)
        {
            Debug.LogWarning($"{_name}-> the offer panel could not be opened; the offer is declined.");
            No();
            yield break;
        }
        float unanswered = 0f;
        while (!IsAnswered)
        {
            yield return null;
            if (IsPanelOpen() || LocalAdNetwork.Agent.IsShowing) unanswered = 0f;
            else unanswered += Time.UnscaledDeltaTime;
            if (unanswered >= UnansweredGrace)
            {
                Debug.Log($"{_name}-> the offer closed without an answer; it is declined.");
                No();
            }
        }
    }

    private static bool IsPanelOpen() => GUIManagerBase.Instance is var panels && panels != null && panels.IsOpen(GUIName.UIPowerUpHandler);
}
