using Quorvel.Engine;

namespace Quorvel.Game.World.Widgets;

/// <summary>A row of stars: star level 0 shows one star, 2 shows three.</summary>
public sealed class UIStar : Behaviour
{
    public List<GameObject> list = new();

    public void Set(int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].SetActive(i < value + 1);
    }
}
