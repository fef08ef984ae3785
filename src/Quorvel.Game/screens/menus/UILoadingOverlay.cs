using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// A full-screen "please wait" cover that takes every press. Shown with an optional time in seconds
/// (above 0: it hides itself after that long, replacing any earlier timer) and an optional text.
/// Hiding cancels the timer.
/// </summary>
public class UILoadingOverlay : GUIBase, IShowOverItself
{
    public Text? textContent;

    private Coroutine? _autoHide;

    public override bool Show(params object?[]? parameter)
    {
        Apply(parameter ?? []);
        // Called by the handler as it opens the panel: the handler has moved on already.
        if (handler != null && handler.IsOpen())
        {
            CheckScale();
            return true;
        }
        return base.Show(parameter);
    }

    /// <summary>Shown again while it is up: the new text, and the new time replaces the running one.</summary>
    public void ShowOverItself(object?[] parameter) => Apply(parameter);

    private void Apply(object?[] p)
    {
        float time = p.Length > 0 ? ToSeconds(p[0]) : 0f;
        if (textContent != null) textContent.Value = p.Length > 1 && p[1] != null ? p[1]!.ToString() ?? "" : "";
        if (time <= 0f) return;
        CancelAutoHide();
        _autoHide = StartCoroutine(IE_AutoHide(time));
    }

    private static float ToSeconds(object? value) => value switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => 0f,
    };

    private IEnumerator IE_AutoHide(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _autoHide = null;
        Hide();
    }

    private void CancelAutoHide()
    {
        if (_autoHide != null) StopCoroutine(_autoHide);
        _autoHide = null;
    }

    public override void OnBeginHidding() => CancelAutoHide();

    public override void Hide(params object?[]? parameter)
    {
        CancelAutoHide();
        base.Hide(parameter);
    }
}
