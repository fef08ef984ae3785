/*
 * Counts and logs the show and hide calls it receives, then passes them to GUIBase so the base
 * behaviour still runs. The four phase hooks only log and don't call the base.
 */
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Tests.Foundation.Gui;

/// <summary>A content that records what the framework asks of it.</summary>
internal sealed class RecordingPanel : GUIBase
{
    public readonly List<string> Calls = new();
    public int Shows;
    public int Hides;
    public object?[]? LastShowParameter;

    public override bool Show(params object?[]? parameter)
    {
        Shows++;
        LastShowParameter = parameter;
        // Logged before the base call, so a hook raised from inside it lands after "Show" in
        // Calls.
        Calls.Add("Show");
        return base.Show(parameter);
    }

    public override void Hide(params object?[]? parameter)
    {
        Hides++;
        Calls.Add("Hide");
        base.Hide(parameter);
    }

    public override void OnBeginShowing() => Calls.Add("BeginShowing");
    public override void OnEndShowing() => Calls.Add("EndShowing");
    public override void OnBeginHidding() => Calls.Add("BeginHidding");
    public override void OnEndHidding() => Calls.Add("EndHidding");
}
