using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// An outlined text drawn by a group of 3D texts: the first is the face, the others the outline, set
/// around it at the diagonal offsets (±<see cref="offsetX"/>, ±<see cref="offsetY"/>, world units),
/// all showing the same words.
/// </summary>
public class OutlineText : Behaviour
{
    private static readonly Vector2[] Corners = { new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f) };

    public List<WorldText> texts = new();
    public float offsetX = 0.01f;
    public float offsetY = 0.01f;

    public string text
    {
        get => texts.Count > 0 && texts[0] != null ? texts[0].Value : "";
        set => SetText(value);
    }

    protected override void Awake() => PlaceOutline();

    /// <summary>Puts the outline texts at their offsets from the face.</summary>
    public void PlaceOutline()
    {
        if (texts.Count == 0 || texts[0] == null) return;
        var face = texts[0].Transform.LocalPosition;
        for (int i = 1; i < texts.Count; i++)
        {
            if (texts[i] == null) continue;
            var c = Corners[(i - 1) % Corners.Length];
            texts[i].Transform.LocalPosition = face + new Vector3(c.X * offsetX, c.Y * offsetY, 0f);
        }
    }

    public void SetText(string? value)
    {
        foreach (var t in texts)
            if (t != null) t.Value = value ?? "";
    }
}
