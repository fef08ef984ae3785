using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Widgets;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.World.Trees;

/// <summary>The tree as a magic tree: turned, tapped ten times, felled, and the offer's two answers.</summary>
public sealed partial class TreeControl
{
    public const int GoldTreeTaps = 10;
    public const float GoldTreeTapDamage = 0.1f;
    public const int GoldLogsYes = 50;
    public const int GoldLogsNo = 5;
    public const float GoldLogEvery = 0.1f;
    public const float BounceSeconds = 0.3f;
    public const string NoHouseText = "Please unlock next building !!!";

    /// <summary>The tap target and health bar holder of the magic tree; made the first time this tree turns.</summary>
    public GameObject? canvasGoldTree;
    public UIProgressBar? hpBar_Gold;
    public TweenScale? twScale_goldTree;
    /// <summary>The standing model's renderers, to tell whether the tree is on screen.</summary>
    public MeshRenderer[]? treeMeshRender;

    // The taps are counted in whole numbers: ten fell the tree whatever the float health shows.
    [NonSerialized] public int goldTreeTapCount;
    private EventOffer? _goldOffer;

    /// <summary>The offer of a felled magic tree while it waits for its answer; null otherwise.</summary>
    public EventOffer? GoldOffer => _goldOffer;

    /// <summary>True when any part of the standing model is on screen.</summary>
    public bool IsModelVisible()
    {
        treeMeshRender ??= treeObj != null ? treeObj.GetComponentsInChildren<MeshRenderer>().ToArray() : Array.Empty<MeshRenderer>();
        foreach (var r in treeMeshRender)
            if (r != null && r.IsVisible) return true;
        return false;
    }

    /// <summary>Becomes a magic tree and sets the trees around it aside.</summary>
    public void TurnGold()
    {
        if (!IsAvailable_Cut()) return;
        EnsureGoldCanvas();
        goldTreeHp = 1f;
        goldTreeTapCount = 0;
        _goldOffer = null;
        if (hpBar_Gold != null)
        {
            hpBar_Gold.SetDefault(1f);
            hpBar_Gold.Show();
        }
        isGoldTree = true;
        if (treeObj != null) treeObj.SetActive(false);
        if (goldTreeObj != null) goldTreeObj.SetActive(true);
        if (canvasGoldTree != null) canvasGoldTree.SetActive(true);
        listNearGold = LevelControl.Instance != null ? LevelControl.Instance.Find_Trees_Near_Tree(this) : new List<TreeControl>();
        // Trees another magic tree has set aside stay with it: were they taken here too, this tree's end
        // would bring them back while that one still stands.
        listNearGold.RemoveAll(static t => t.isGoldTree || t.state == TreeState.NearGoldTree);
        foreach (var t in listNearGold) t.Near_Gold_Tree();
    }

    private void EnsureGoldCanvas()
    {
        if (canvasGoldTree == null && GoldTreeControl.Instance != null && GoldTreeControl.Instance.pfCanvasGoldTree is { } pf)
        {
            // Placed in world space, so the bar keeps facing the camera whichever way the tree is turned.
            var go = Instantiate(pf);
            go.Transform.SetParent(Transform, true);
            go.Transform.Position = Transform.Position;
            var canvas = go.GetComponent<GoldTreeCanvas>();
            canvasGoldTree = go;
            hpBar_Gold = canvas != null ? canvas.hpBar : null;
        }
        if (twScale_goldTree == null && goldTreeObj != null)
        {
            var tw = goldTreeObj.AddComponent<TweenScale>();
            tw.From = new Vector3(1.18f, 0.86f, 1.18f);
            tw.To = Vector3.One;
            tw.Duration = BounceSeconds;
            tw.Method = Ease.OutBack;
            tw.Enabled = false;
            twScale_goldTree = tw;
        }
    }

    public void Near_Gold_Tree()
    {
        state = TreeState.NearGoldTree;
        if (treeObj != null) treeObj.SetActive(false);
        if (hpBar != null) hpBar.Hide();
        if (hpBar_log != null) hpBar_log.Hide();
        if (logHolder != null) logHolder.SetActive(false);
        var level = LevelControl.Instance;
        if (level != null) level.UnSubcride_Tree_Cut(this);
        if (level != null) level.UnSubcride_Tree_Log(this);
        if (level != null) level.UnSubcride_Tree_Growing(this);
    }

    public void Near_Gold_Tree_RollBack() => Empty();

    /// <summary>A tap on the magic tree: a log flies out, and the tenth tap fells it.</summary>
    public void GoldTree_Tap()
    {
        if (!isGoldTree || goldTreeTapCount >= GoldTreeTaps) return;
        if (LevelControl.Instance == null || LevelControl.Instance.Find_House_Build() == null)
        {
            MessagePopup.Show(NoHouseText);
            return;
        }
        goldTreeTapCount++;
        goldTreeHp -= GoldTreeTapDamage;
        if (hpBar_Gold != null) hpBar_Gold.Set(Math.Max(0f, goldTreeHp), true);
        if (twScale_goldTree != null)
        {
            twScale_goldTree.ResetToBeginning();
            twScale_goldTree.PlayForward();
        }
        if (GoldTreeControl.Instance != null) GoldTreeControl.Instance.SpawnLog(Transform.Position + new Vector3(0f, GoldTreeControl.LogSpawnHeight, 0f));
        SoundManager.Play_CutWood();
        if (goldTreeTapCount < GoldTreeTaps) return;
        AchievementBook.Current.CountMagicTreeFelled();
        if (hpBar_Gold != null) hpBar_Gold.Hide();
        if (canvasGoldTree != null) canvasGoldTree.SetActive(false);
        StartCoroutine(IE_TreeGold());
    }

    private IEnumerator IE_TreeGold()
    {
        GoldTreeControl.goldTreeCount -= 1;
        GoldTreeControl.RestartTimer();
        yield return new WaitForSeconds(twScale_goldTree != null ? twScale_goldTree.Duration : BounceSeconds);
        float fall = 0f;
        if (anim != null && anim.Play("Tree_Fall")) fall = anim.GetClipLength("Tree_Fall");
        if (fall > 0f) yield return new WaitForSeconds(fall);
        var big = GoldTreeControl.ValueBig();
        var small = GoldTreeControl.ValueSmall();
        _goldOffer = new EventOffer("GoldTree", GoldTreeControl.OfferState, Yes_Gold, No_Gold);
        yield return _goldOffer.Run(big, small);
    }

    /// <summary>The offer's accept: 50 more logs.</summary>
    public void Yes() => _goldOffer?.Yes();

    /// <summary>The offer's decline: 5 more logs.</summary>
    public void No() => _goldOffer?.No();

    private void Yes_Gold()
    {
        StartCoroutine(IE_Logs(GoldLogsYes, true));
        if (EventManager.Instance != null) EventManager.Instance.Send_RV_Finish("MagicTree");
    }

    private void No_Gold() => StartCoroutine(IE_Logs(GoldLogsNo, false));

    private IEnumerator IE_Logs(int count, bool celebrate)
    {
        if (celebrate) SoundManager.Play_SFX(SFX.house_comple);
        for (int i = 0; i < count; i++)
        {
            if (GoldTreeControl.Instance != null) GoldTreeControl.Instance.SpawnLog(Transform.Position + new Vector3(0f, GoldTreeControl.LogSpawnHeight, 0f));
            SoundManager.Play_CutWood();
            yield return new WaitForSeconds(GoldLogEvery);
        }
        GoldTreeDieHandle();
    }

    /// <summary>The magic tree and the trees it set aside regrow as ordinary trees.</summary>
    public void GoldTreeDieHandle()
    {
        if (canvasGoldTree != null) canvasGoldTree.SetActive(false);
        _goldOffer = null;
        Empty();
        foreach (var t in listNearGold)
            if (t != null) t.Empty();
        listNearGold.Clear();
    }
}
