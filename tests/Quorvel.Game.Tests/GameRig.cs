using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Menus;

namespace Quorvel.Game.Tests;

/// <summary>
/// What every rig of the game's tests stands on: the quiet test host (<c>HeadlessHost.CreateForTest</c>, with its own
/// data folder unless given one), the log captured from before the host starts, the readers
/// of what the run logged and of the message popup, and on dispose the quit, the folder let go and the
/// game's process-wide state cleared for the next test (<see cref="GameRun.Reset"/>).
/// </summary>
public abstract class GameRig : IDisposable
{
    private readonly LogCapture _log = new();

    /// <param name="start">Makes the host, through <c>HeadlessHost.CreateForTest</c> with the options the rig needs.</param>
    protected GameRig(Func<HeadlessHost> start)
    {
        try
        {
            Host = start();
        }
        catch
        {
            _log.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public string DataDir => Host.DataDir;

    /// <summary>Every line logged since the rig was made, oldest first.</summary>
    protected IReadOnlyCollection<(LogLevel Level, string Text)> Lines => _log.Lines;

    /// <summary>Whether a line holding <paramref name="text"/> was logged.</summary>
    public bool Logged(string text) => _log.Contains(text);

    /// <summary>How many lines holding <paramref name="text"/> were logged.</summary>
    public int CountLogged(string text) => _log.Count(text);

    public bool Errors => _log.Lines.Any(l => l.Level == LogLevel.Error);

    /// <summary>The errors logged, one a line, for an assertion's message.</summary>
    public string ErrorText => string.Join("\n", _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    /// <summary>The text of the message popup while it is open on screen; null while it is closed.</summary>
    public string? PopupText()
    {
        var panels = GUIManagerBase.Instance;
        if (panels == null || !panels.IsOpen(GUIName.UIPopupHandler)) return null;
        return panels.GetGUI<UIPopup>(GUIName.UIPopupHandler)!.messageText!.Value;
    }

    /// <summary>Closes the message popup as its button does, and lets it go.</summary>
    public void ClosePopup()
    {
        GUIManagerBase.Instance!.HideGUI(GUIName.UIPopupHandler);
        Host.Advance(0.5);
    }

    /// <summary>Clicks a control as a player would: a frame for the layout, then a press and release over its middle on screen.</summary>
    public void Click(Component control)
    {
        Host.Step();
        var p = control.Transform.Position;
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        GameRun.Reset();
    }
}
