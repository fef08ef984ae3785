using Quorvel.Engine;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// Where the floating "+amount" texts of a house come from: each is a copy of the template, made under
/// this object. A text that has finished rising is kept hidden and used again for the next amount, so a
/// busy house does not build and tear down a canvas for every delivery.
/// </summary>
public sealed class UIHouseTextPlusEffect : Behaviour
{
    public GameObject? template;

    private readonly List<UIHouseTextPlusControl> _idle = new();

    public UIHouseTextPlusControl? CreateEffect(string value)
    {
        if (template == null) return null;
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
        control.Transform.LocalPosition = template.Transform.LocalPosition;
        control.Init(value);
        control.GameObject.SetActive(true);
        return control;
    }

    /// <summary>A text that has finished: hidden and kept for the next amount.</summary>
    internal void Return(UIHouseTextPlusControl control)
    {
        control.GameObject.SetActive(false);
        _idle.Add(control);
    }
}
