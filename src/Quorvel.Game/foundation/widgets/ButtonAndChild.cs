using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// Dims what a button carries along with the button: whenever the button's interactable state changes,
/// every graphic below it (not its own) shows its starting colour times the button's normal or
/// disabled colour.
/// </summary>
public class ButtonAndChild : Behaviour
{
    public Button? button;

    private readonly List<Graphic> _graphics = new();
    private readonly List<Color> _startColors = new();
    private bool _applied;
    private bool _wasInteractable;

    protected override void Awake()
    {
        if (button == null) button = GetComponent<Button>();
        if (button == null) return;
        button.GameObject.GetComponentsInChildren(_graphics, includeInactive: true);
        _graphics.RemoveAll(g => ReferenceEquals(g.GameObject, button.GameObject));
        foreach (var g in _graphics) _startColors.Add(g.Color);
    }

    protected override void LateUpdate()
    {
        if (button == null) return;
        bool now = button.IsInteractable();
        if (_applied && now == _wasInteractable) return;
        _applied = true;
        _wasInteractable = now;
        var tint = now ? button.NormalColor : button.DisabledColor;
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i] != null) _graphics[i].Color = _startColors[i] * tint;
    }
}
