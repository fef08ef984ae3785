using Quorvel.Engine;

namespace Quorvel.Game.Screens.Widgets;

/// <summary>Where the floating "+amount" texts of a house come from: each is a copy of the template, made under this object.</summary>
public sealed class UIHouseTextPlusEffect : Behaviour
{
    public GameObject? template;

    public UIHouseTextPlusControl? CreateEffect(string value)
    {
        if (template == null) return null;
        var go = Instantiate(template, Transform);
        go.Transform.LocalPosition = template.Transform.LocalPosition;
        var control = go.GetComponent<UIHouseTextPlusControl>();
        control?.Init(value);
        go.SetActive(true);
        return control;
    }
}
