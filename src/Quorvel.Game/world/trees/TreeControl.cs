using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.World.Trees;

/// <summary>
/// A tree of the map: chopped five times it falls and lies as a pile of logs, carriers take its wood
/// until the pile is empty (or has lain untouched too long), then it regrows and is ready again.
/// </summary>
public sealed partial class TreeControl : Behaviour
{
    public const float FallDuration = 2f;
    public const float PileLifetime = 150f;
    public const float NearGoldRadius = 3f;

    public int city = 1;
    public TreeState state = TreeState.ReadyToCut;
    public int worker_cutting;
    public string hpBase = "5";
    public string hpCurrent = "5";
    public string woodCurrent = "0";
    public string woodCurrentBase = "0";
    public string woodRegister = "0";
    public float growDurationBase = 10f;
    public float growDurationCurrent;
    public float dieDurationCurrent;
    public int supperCutCount;
    public bool isGoldTree;
    public List<TreeControl> listNearGold = new();
    public float goldTreeHp = 1f;

    public Animation? anim;
    public Transform? holder;
    public GameObject? treeObj;
    public GameObject? goldTreeObj;
    public GameObject? logHolder;
    public List<GameObject> logList = new();
    public UIProgressBar? hpBar;
    public UIProgressBar? hpBar_log;

    // Counts the times the tree became ready; a worker's place in worker_cutting belongs to one of them.
    [NonSerialized] public int readyGeneration;
    // Counts the piles this tree has formed; a carrier's claim belongs to one of them.
    [NonSerialized] public int pileGeneration;
    private float _fallTime;

    protected override void Start()
    {
        UpdateData();
        Init();
        var level = LevelControl.Instance;
        if (level != null)
        {
            level.Subcride_Tree_Total(this);
            switch (state)
            {
                case TreeState.ReadyToCut: level.Subcride_Tree_Cut(this); break;
                case TreeState.Log: level.Subcride_Tree_Log(this); break;
                case TreeState.Growing: level.Subcride_Tree_Growing(this); break;
            }
        }
        if (state == TreeState.Growing && holder != null) holder.LocalScale = Vector3.Zero;
        if (state == TreeState.Log)
        {
            if (holder != null) holder.GameObject.SetActive(false);
            Log_SetProgress(woodCurrentBase == "0" ? 0f : StringMath.GetRatio(woodCurrent, woodCurrentBase));
        }
        else Log_SetProgress(0f);
        if (hpBar != null) hpBar.Hide();
        if (hpBar_log != null) hpBar_log.Hide();
    }

    /// <summary>Every tree has five hit points at every tree level; a tree no worker was sent to since it became ready starts afresh.</summary>
    public void UpdateData()
    {
        hpBase = "5";
        // Only a standing tree is re-initialised: a falling tree or a pile keeps its wood and claims.
        if (worker_cutting == 0 && state == TreeState.ReadyToCut) Init();
    }

    public void Init()
    {
        worker_cutting = 0;
        readyGeneration++;
        hpCurrent = hpBase;
        woodCurrent = "0";
        woodRegister = "0";
        if (hpBar != null) hpBar.SetDefault(1f);
        dieDurationCurrent = 0f;
    }

    /// <summary>A worker sent to this tree leaves it; the count never goes below zero and only counts workers of this readiness.</summary>
    public void Worker_Left(int generation)
    {
        if (generation == readyGeneration && worker_cutting > 0) worker_cutting--;
    }

    /// <summary>One chop of strength <paramref name="value"/>. Only a standing or falling tree takes chops.</summary>
    public void Get_Cut(string value, bool isSuper)
    {
        if (state != TreeState.ReadyToCut && state != TreeState.Fall) return;
        // A magic tree falls only to taps.
        if (isGoldTree) return;
        if (isSuper) supperCutCount++;
        hpCurrent = WoodMath.Sub(hpCurrent, "1");
        woodCurrent = WoodMath.Add(woodCurrent, value);
        GameStatistics.Current.AddWood(value);
        if (hpBar != null) hpBar.Show();
        if (hpCurrent != "0")
        {
            if (anim != null) anim.Play("Tree_Get_Cut");
            if (hpBar != null) hpBar.Set(StringMath.GetRatio(hpCurrent, hpBase), true);
            return;
        }
        hpCurrent = "0";
        woodCurrentBase = woodCurrent;
        if (hpBar != null) hpBar.Set(0f, true);
        if (state == TreeState.Fall) return;
        if (anim != null) anim.Play("Tree_Fall");
        state = TreeState.Fall;
        UpdateWanted = true;
        // The fall ends once, two seconds after the felling chop; later chops only add wood.
        _fallTime = 0f;
    }

    public void Get_RegisterLoot(string value) => woodRegister = WoodMath.Add(woodRegister, value);

    public void Get_RegisterLoot_Back(string value) => woodRegister = WoodMath.Sub(woodRegister, value);

    /// <summary>Takes up to <paramref name="value"/> wood from the pile and returns what was taken.</summary>
    public string Get_Loot(string value)
    {
        if (isGoldTree) value = StringMath.multiply(value, 2f);
        dieDurationCurrent = 0f;
        string before = woodCurrent;
        woodCurrent = WoodMath.Sub(woodCurrent, value);
        woodRegister = WoodMath.Sub(woodRegister, value);
        if (hpBar_log != null) hpBar_log.Show();
        Log_SetProgress(StringMath.GetRatio(woodCurrent, woodCurrentBase));
        if (woodCurrent != "0") return value;
        if (hpBar_log != null) hpBar_log.Hide();
        Empty();
        return before;
    }

    public bool IsAvailable_Cut() => state == TreeState.ReadyToCut && !isGoldTree;

    public bool IsAvailable_Log() => state == TreeState.Log && StringMath.isSmaller("0", woodCurrent);

    public bool IsAvailable_Loot() => state == TreeState.Log && StringMath.isSmaller(woodRegister, woodCurrent);

    /// <summary>The fall is over: the tree lies as a full pile.</summary>
    public void Die()
    {
        if (state != TreeState.Fall) return;
        if (hpBar != null) hpBar.Hide();
        state = TreeState.Log;
        UpdateWanted = true;
        pileGeneration++;
        var level = LevelControl.Instance;
        if (level != null) level.Subcride_Tree_Log(this);
        if (level != null) level.UnSubcride_Tree_Cut(this);
        if (holder != null) holder.GameObject.SetActive(false);
        dieDurationCurrent = 0f;
        Log_SetProgress(1f);
        if (isGoldTree)
        {
            var worker = ConfigManager.GetConfig_Worker_By_Level(GSystemBase.userData?.workerLevel ?? 1);
            var carrier = ConfigManager.GetConfig_Carrier_By_Level(GSystemBase.userData?.carrierLevel ?? 1);
            var wood = WoodMath.Add(StringMath.multiply(worker?.strength ?? "0", "100"), StringMath.multiply(carrier?.capacity ?? "0", "100"));
            woodCurrent = wood;
            woodCurrentBase = new string(wood.AsSpan());
        }
    }

    /// <summary>Shows the pile for the share of its wood that is left.</summary>
    public void Log_SetProgress(float ratio)
    {
        float r = Math.Clamp(ratio, 0f, 1f);
        if (hpBar_log != null) hpBar_log.Set(r, true);
        if (logHolder != null) logHolder.SetActive(r != 0f);
        int n = logList.Count;
        if (n == 0) return;
        float step = 1f / n + 0.01f;
        float c = 0.45f * r + 0.55f * r * (supperCutCount / 5);
        for (int i = 0; i < n; i++)
        {
            bool show = i * step <= c || c == 1f;
            if (logList[i] != null) logList[i].SetActive(show);
        }
    }

    /// <summary>The pile is gone: the tree regrows from nothing.</summary>
    public void Empty()
    {
        isGoldTree = false;
        supperCutCount = 0;
        state = TreeState.Growing;
        UpdateWanted = true;
        woodCurrent = "0";
        var level = LevelControl.Instance;
        if (level != null) level.Subcride_Tree_Growing(this);
        if (level != null) level.UnSubcride_Tree_Log(this);
        if (level != null) level.UnSubcride_Tree_Cut(this);
        growDurationCurrent = 0f;
        if (holder != null)
        {
            holder.GameObject.SetActive(true);
            holder.LocalScale = Vector3.Zero;
            holder.LocalRotation = Quaternion.Identity;
            holder.LocalPosition = Vector3.Zero;
        }
        if (treeObj != null) treeObj.SetActive(true);
        if (goldTreeObj != null) goldTreeObj.SetActive(false);
        if (logHolder != null) logHolder.SetActive(false);
    }

    public void Growing_Finish()
    {
        state = TreeState.ReadyToCut;
        var level = LevelControl.Instance;
        if (level != null) level.Subcride_Tree_Cut(this);
        if (level != null) level.UnSubcride_Tree_Growing(this);
        if (holder != null)
        {
            holder.GameObject.SetActive(true);
            holder.LocalScale = Vector3.One;
        }
        Init();
    }

    protected override void Update()
    {
        switch (state)
        {
            case TreeState.Growing:
                growDurationCurrent += Gameplay.GetTimeDelta();
                float k = growDurationBase > 0f ? growDurationCurrent / growDurationBase : 1f;
                if (k < 1f)
                {
                    if (holder != null) holder.LocalScale = new Vector3(k);
                }
                else Growing_Finish();
                break;
            case TreeState.Log:
                dieDurationCurrent += Gameplay.GetTimeDelta();
                if (dieDurationCurrent > PileLifetime) Empty();
                break;
            case TreeState.Fall:
                _fallTime += Time.DeltaTime;
                if (_fallTime >= FallDuration) Die();
                break;
            default:
                // A standing tree waits for its chops (and a tree beside a magic tree for its end):
                // the changes that give it something to count wake it.
                UpdateWanted = false;
                break;
        }
    }
}
