using Quorvel.Engine;

namespace Quorvel.Game.Screens.Menus;

/// <summary>The rating panel's row of stars: clicking star n lights stars 0..n and dims the rest.</summary>
public class RatingStarGroup : Behaviour
{
    public List<Image> activeStars = new();
    public int currentStarNum = 5;

    public void OnClick_Star(int n)
    {
        if (n < 0 || n >= activeStars.Count) return;
        for (int i = 0; i < activeStars.Count; i++)
            if (activeStars[i] != null) activeStars[i].GameObject.SetActive(i <= n);
        currentStarNum = n;
    }

    /// <summary>The rating the row shows, 1 to 5 (every star lit at start).</summary>
    public int Rating => currentStarNum >= activeStars.Count ? activeStars.Count : currentStarNum + 1;
}
