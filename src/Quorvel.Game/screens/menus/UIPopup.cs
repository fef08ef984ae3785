using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The message popup every screen uses for short messages and simple confirmations. Shown with up to
/// three values: the message, the confirm label (default "OK") and a callback told true on confirm and
/// false on close. It holds one callback at a time: a show replaces it (also over an open popup, which
/// takes the new text and label), and it is called at most once and cleared when the popup hides.
/// </summary>
public class UIPopup : GUIBase, IEscapeClosable, IShowOverItself
{
    public const string DefaultLabel = "OK";

    /// <summary>The confirm button is as wide as its label plus this.</summary>
    public const float LabelPadding = 100f;

    /// <summary>Narrowest confirm button, so a short label still makes a comfortable target.</summary>
    public const float MinButtonWidth = 300f;

    public Text? messageText;
    public Text? text_btnOK;
    public RectTransform? rtransform_btnOK;
    public Action<bool>? onCallback;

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

    /// <summary>Shown again while open: the last caller's text, label and callback replace the earlier ones.</summary>
    public void ShowOverItself(object?[] parameter) => Apply(parameter);

    /// <summary>The confirm label when the caller gives none.</summary>
    protected virtual string ConfirmDefault => DefaultLabel;

    protected virtual void Apply(object?[] parameter)
    {
        if (parameter.Length > 0 && parameter[0] != null && messageText != null) messageText.Value = parameter[0]!.ToString() ?? "";
        if (text_btnOK != null) text_btnOK.Value = parameter.Length > 1 && parameter[1] is string label && label.Length > 0 ? label : ConfirmDefault;
        onCallback = parameter.Length > 2 ? parameter[2] as Action<bool> : null;
        if (parameter.Length > 2 && parameter[2] != null && onCallback == null)
            Debug.LogWarning($"UIPopup-> the third value is a {parameter[2]!.GetType().Name}, not an Action<bool>; the popup calls nothing back.");
        if (GameObject.ActiveInHierarchy) StartCoroutine(IE_FitButton());
        else FitButton();
    }

    private IEnumerator IE_FitButton()
    {
        yield return WaitForEndOfFrame.Instance;
        FitButton();
    }

    /// <summary>The confirm button's width follows its label (height unchanged).</summary>
    private void FitButton()
    {
        if (rtransform_btnOK == null || text_btnOK == null) return;
        float width = MathF.Max(MinButtonWidth, text_btnOK.PreferredWidth + LabelPadding);
        rtransform_btnOK.SizeDelta = new Vector2(width, rtransform_btnOK.SizeDelta.Y);
    }

    public void OnClick_OK() => Answer(true);

    public void OnClick_Close() => Answer(false);

    public void CloseByEscape() => OnClick_Close();

    /// <summary>
    /// Takes the callback off the popup before anything runs, so a second click, a close during the hide
    /// or a hide that follows calls nothing more; the hide starts first, so a callback that shows the
    /// popup again keeps that new popup on screen.
    /// </summary>
    private void Answer(bool ok)
    {
        var callback = onCallback;
        onCallback = null;
        Hide();
        callback?.Invoke(ok);
    }

    public override void OnBeginHidding() => onCallback = null;

    public override void Hide(params object?[]? parameter)
    {
        onCallback = null;
        base.Hide(parameter);
    }
}
