using Quorvel.Engine;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.World.Houses;

/// <summary>
/// The model of a house: the construction frame, the work area, the pieces shown while it is built,
/// the building cells in build order, the finished building and its three star looks.
/// </summary>
public sealed class HouseMeshControl : Behaviour
{
    public GameObject? frame;
    public GameObject? workArea;
    public List<GameObject> rawFinishList = new();
    public List<GameObject> basePieces = new();
    public List<GameObject> upgradeList = new();
    public List<GameObject> cellList = new();
    /// <summary>The groups the base model was split into, each with its pieces as children and, until collected, its single combined mesh.</summary>
    public List<Transform> pieceGroups = new();
    /// <summary>Where the cells marked <see cref="HouseRaw2"/> are looked for, in hierarchy order.</summary>
    public Transform? rawRoot;
    /// <summary>The widgets over the house that keep clear of the star look shown.</summary>
    public List<OverLook> overLook = new();

    public const string CombinedMeshName = "Combined";

    public void BuildMode()
    {
        if (frame != null) frame.SetActive(true);
        if (workArea != null) workArea.SetActive(true);
        SetAll(rawFinishList, false);
        SetAll(basePieces, true);
    }

    public void FinishMode()
    {
        if (frame != null) frame.SetActive(true);
        if (workArea != null) workArea.SetActive(false);
        SetAll(rawFinishList, true);
        SetAll(basePieces, false);
    }

    /// <summary>Shows only the star look <paramref name="star"/> and sets the frame; returns the look shown, or null when there is none of that index.</summary>
    public GameObject? SetStar(int star, bool isEnableFrame)
    {
        GameObject? shown = null;
        for (int i = 0; i < upgradeList.Count; i++)
        {
            var look = upgradeList[i];
            if (look == null) continue;
            look.SetActive(i == star);
            if (i == star) shown = look;
        }
        if (frame != null) frame.SetActive(isEnableFrame);
        foreach (var widget in overLook)
            if (widget != null) widget.Follow(star);
        return shown;
    }

    private static void SetAll(List<GameObject> list, bool active)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].SetActive(active);
    }

    /// <summary>True when the cell list has a missing entry before its first hidden cell, so it must be collected again.</summary>
    public bool NeedsCollect()
    {
        if (cellList.Count == 0) return pieceGroups.Count > 0;
        for (int i = 0; i < cellList.Count; i++)
        {
            var c = cellList[i];
            if (c == null) return true;
            if (!c.ActiveSelf) return false;
        }
        return false;
    }

    /// <summary>
    /// Builds the cell list: each piece group sorted by x + trunc(100 y) of the pieces' local positions
    /// (bottom up, then left to right; equal keys keep their order), its combined mesh removed; then every
    /// child marked as a cell of its own, in hierarchy order.
    /// </summary>
    public void Collect()
    {
        cellList.Clear();
        var keyed = new List<(float Key, int Order, GameObject Piece)>();
        foreach (var group in pieceGroups)
        {
            if (group == null) continue;
            keyed.Clear();
            GameObject? combined = null;
            for (int i = 0; i < group.ChildCount; i++)
            {
                var piece = group.GetChild(i).GameObject;
                if (piece.Name == CombinedMeshName)
                {
                    combined = piece;
                    continue;
                }
                var p = piece.Transform.LocalPosition;
                keyed.Add((p.X + MathF.Truncate(100f * p.Y), i, piece));
            }
            keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
            foreach (var k in keyed) cellList.Add(k.Piece);
            if (combined != null) DestroyImmediate(combined);
        }
        if (rawRoot != null) AddMarked(rawRoot);
    }

    private void AddMarked(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<HouseRaw2>() != null) cellList.Add(child.GameObject);
            AddMarked(child);
        }
    }
}
