using Quorvel.Engine;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// A row of buttons of which one is chosen (a segmented switch): the chosen one is filled with the
/// accent colour and a white label, the others are pale with dark labels. A press reports the
/// button's index through <see cref="onPick"/>; <see cref="Show"/> only changes the look.
/// </summary>
public sealed class SegmentChoice : Behaviour
{
    public readonly List<Button> buttons = new();
    public readonly List<Image> faces = new();
    public readonly List<Text> labels = new();
    public Color accent = new(0.23f, 0.55f, 0.87f);
    public Color pale = new(0.87f, 0.9f, 0.95f);
    public Color ink = new(0.15f, 0.2f, 0.29f);

    public event Action<int>? onPick;

    public int Selected { get; private set; } = -1;

    /// <summary>Adds a segment (its button, face and label) and wires its press.</summary>
    public void Add(Button button, Image face, Text label)
    {
        int index = buttons.Count;
        buttons.Add(button);
        faces.Add(face);
        labels.Add(label);
        button.OnClick.AddListener(() => onPick?.Invoke(index));
        Paint(index, false);
    }

    /// <summary>Shows segment <paramref name="index"/> as chosen (-1: none) without reporting a pick.</summary>
    public void Show(int index)
    {
        Selected = index;
        for (int i = 0; i < buttons.Count; i++) Paint(i, i == index);
    }

    /// <summary>Presses segment <paramref name="index"/> as the player would.</summary>
    public void Pick(int index)
    {
        if (index >= 0 && index < buttons.Count) buttons[index].OnClick.Invoke();
    }

    private void Paint(int i, bool on)
    {
        faces[i].Color = on ? accent : pale;
        labels[i].Color = on ? Color.White : ink;
        labels[i].Outline = on;
    }
}
