using Quorvel.Engine;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// Where the floating "+amount" texts of a house come from: each is a copy of the template, made under
/// this object. Several at once stay readable: an amount that comes while the newest text has only
/// just started joins it (the text shows the sum), and a later one starts below the texts still rising,
/// which move up a line to make room. A text that has finished rising is kept hidden and used again
/// for the next amount, so a busy house does not build and tear down a canvas for every delivery.
/// </summary>
public sealed class UIHouseTextPlusEffect : Behaviour
{
    /// <summary>Seconds after a text starts during which a new amount joins it instead of starting another.</summary>
    public const float JoinSeconds = 0.3f;

    public GameObject? template;
    /// <summary>How far the texts still rising move up for a new one, in this object's units: a line of text and a little.</summary>
    public float lineSpacing = 1.5f;

    private readonly List<UIHouseTextPlusControl> _idle = new();
    private readonly List<UIHouseTextPlusControl> _rising = new();

    /// <summary>The texts on their way up, oldest first.</summary>
    public IReadOnlyList<UIHouseTextPlusControl> Rising => _rising;

    public UIHouseTextPlusControl? CreateEffect(string value)
    {
        if (template == null) return null;
        if (_rising.Count > 0 && _rising[^1] is var newest && newest.Age < JoinSeconds)
        {
            newest.Add(value);
            return newest;
        }
        UIHouseTextPlusControl? control = null;
        while (_idle.Count > 0 && control == null)
        {
            control = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
        }
        if (control == null)
        {
            var go = Instantiate(template, Transform);
            control = go.GetComponent<UIHouseTextPlusControl>();
            if (control == null)
            {
                Destroy(go);
                return null;
            }
            control.owner = this;
        }
        foreach (var older in _rising) older.Lift(lineSpacing);
        control.Transform.LocalPosition = template.Transform.LocalPosition;
        control.Init(value);
        control.GameObject.SetActive(true);
        _rising.Add(control);
        return control;
    }

    /// <summary>A text that has finished: hidden and kept for the next amount.</summary>
    internal void Return(UIHouseTextPlusControl control)
    {
        _rising.Remove(control);
        control.GameObject.SetActive(false);
        _idle.Add(control);
    }
}
