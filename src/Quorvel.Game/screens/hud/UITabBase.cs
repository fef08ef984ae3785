using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The base of every tab content behind the tab bar: it comes in with its "House_Show" clip and goes
/// out with "House_Hide", switched off once that clip has played.
/// </summary>
public class UITabBase : Behaviour
{
    public const string ClipShow = "House_Show";
    public const string ClipHide = "House_Hide";

    public Animation? anim;

    private Coroutine? _hiding;

    /// <summary>True while the tab is on screen and not on its way out.</summary>
    public bool IsOpen => GameObject.ActiveSelf && _hiding == null;

    public void SetEnable(bool b)
    {
        if (b)
        {
            // A tab opened again while its hide still runs would be switched off when that hide ends.
            if (_hiding != null)
            {
                StopCoroutine(_hiding);
                _hiding = null;
                if (anim != null) anim.Play(ClipShow);
                return;
            }
            if (GameObject.ActiveSelf) return;
            GameObject.SetActive(true);
            if (anim != null) anim.Play(ClipShow);
        }
        else
        {
            if (!GameObject.ActiveSelf || _hiding != null) return;
            _hiding = StartCoroutine(IE_Hide());
        }
    }

    private IEnumerator IE_Hide()
    {
        float length = 0f;
        if (anim != null && anim.Play(ClipHide)) length = anim.GetClipLength(ClipHide);
        if (length > 0f) yield return new WaitForSeconds(length);
        _hiding = null;
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; a pending hide is over either way.
        _hiding = null;
    }
}
