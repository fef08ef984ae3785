using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// Floating texts made from templates at a position: each rises 0.5 units along z through its position
/// tweener. The text can be scaled and coloured by a team index 0–3; teams 1–3 turn it by −90, −180
/// and 90 degrees about z, so each side reads it upright.
/// </summary>
public class ScoreEffect : Behaviour
{
    public const float Rise = 0.5f;

    private static readonly float[] TeamAngles = { 0f, -90f, -180f, 90f };

    public Prefab?[] templates = Array.Empty<Prefab?>();
    public Color[] teamColors = { Color.White, Color.FromHex("#E84A4A"), Color.FromHex("#4A8FE8"), Color.FromHex("#5BC45B") };
    public float riseSeconds = 1f;

    /// <summary>A floating text from template <paramref name="template"/>; null when there is no such template.</summary>
    public GameObject? Create(int template, Vector3 position, string value, int team = 0, float scale = 1f, bool rotateByTeam = true)
    {
        if (template < 0 || template >= templates.Length || templates[template] is not { } prefab) return null;
        var go = Instantiate(prefab, position, Quaternion.Identity);
        team = Math.Clamp(team, 0, TeamAngles.Length - 1);
        if (rotateByTeam && team > 0) go.Transform.Rotation = MathQ.Euler(new Vector3(0f, 0f, TeamAngles[team]));
        if (scale != 1f) go.Transform.LocalScale *= scale;
        // A score in the world is a 3D text; one on a canvas an interface text.
        var colour = team < teamColors.Length ? teamColors[team] : Color.White;
        if (go.GetComponentInChildren<WorldText>(true) is var worldText && worldText != null)
        {
            worldText.Value = value;
            worldText.Color = colour;
        }
        else if (go.GetComponentInChildren<Text>(true) is var text && text != null)
        {
            text.Value = value;
            text.Color = colour;
        }

        // The template's own position tweener sets the pace; a template without one rises in riseSeconds.
        var tween = go.GetComponent<TweenPosition>();
        if (tween == null)
        {
            tween = go.AddComponent<TweenPosition>();
            tween.Duration = riseSeconds;
        }
        tween.WorldSpace = true;
        tween.From = position;
        tween.To = position + new Vector3(0f, 0f, Rise);
        tween.Style = TweenStyle.Once;
        tween.PlayForward();
        tween.ResetToBeginning();
        // A text nobody takes away would stay for good.
        if (go.GetComponent<SelfDestroy>() == null) go.AddComponent<SelfDestroy>().lifeTime = tween.Duration;
        return go;
    }
}
