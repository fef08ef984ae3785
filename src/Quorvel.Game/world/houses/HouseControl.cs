using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Ambient;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Widgets;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Services.Ads;

namespace Quorvel.Game.World.Houses;

/// <summary>
/// A house of the city: locked, then unlocked with cash and built from the wood the carriers throw on
/// it, cell by cell; once finished it earns cash in cycles, paid by a tap or by itself.
/// </summary>
public sealed class HouseControl : Behaviour
{
    public const int SecondAreaHouse = 9;
    public const int SecondAreaLevel = 50;
    public const int MaxLevel = HouseEconomy.MaxLevel;
    public const int FastBuildLevels = 25;
    public const float FastBuildEvery = 5f;

    // ---- construction ----
    public int house_id;
    public HouseData? houseData;
    public House? houseSaved;
    public bool isUnlock;

    /// <summary>The house level: its record's (0 while locked). The record is the one place it is kept and <see cref="House.SetLevel"/> its one writer.</summary>
    public int levelCurrent => houseSaved != null ? houseSaved.level : 0;
    public string materialBase = "5";
    /// <summary>The wood delivered so far (a big number).</summary>
    public string materialCurrent
    {
        get
        {
            FoldMaterial();
            return _material;
        }
        set
        {
            _material = value;
            _materialPending.Clear();
        }
    }

    // As in the house's record: deliveries of up to 15 digits wait in a machine integer and join the
    // text when it is read, so the busy house under construction makes no garbage.
    private string _material = "0";
    private PendingAmount _materialPending;

    private void FoldMaterial() => _materialPending.FoldInto(ref _material);

    // The delivered wood over the need, without making the material text.
    private float MaterialRatio()
    {
        if (_materialPending.IsEmpty) return StringMath.GetRatio(_material, materialBase);
        Span<char> buf = stackalloc char[PendingAmount.BufferFor(_material)];
        return StringMath.GetRatio(_materialPending.SumWith(_material, buf), materialBase.AsSpan());
    }

    public float progressValue;
    public bool civillian;
    public float cheatFastBuild;

    public Transform? humanSpawnPoint;
    public HouseMeshControl? houseMeshControl;
    public UIProgressBar? buildProgressBarUI;
    public Transform? Particle_Complete_Anchor;
    /// <summary>The unlock widget's object: shown while the house is offered.</summary>
    public GameObject? unlockUI;
    public UIHouseUnlock? uiHouseUnlock;
    /// <summary>The house's resident (when <see cref="civillian"/>), out strolling while the house is finished.</summary>
    public HouseWalkerManager? houseWalkerManager;
    public GameObject? timeline_loop;
    public GameObject? timeline_non_loop;

    // ---- income ----
    public float collectTimeCount;
    public bool isAutoCollect;
    public float nextTimeShowAutoCollectSuggestion;
    public bool upgradeEffecting;
    public UIProgressBar? collectProgressBarUI;
    public UIProgressBar? collectProgressBarUI_Auto;
    /// <summary>The collect widget's object: shown while a full cycle waits for a tap.</summary>
    public GameObject? collectUI;
    public UIHouseCollectMap? uiHouseCollectMap;
    /// <summary>Where this house's floating "+amount" texts rise.</summary>
    public UIHouseTextPlusEffect? textPlusEffect;
    public GameObject? particle_x2_income;
    public GameObject? animAutoCollectSuggestion;
    public MeshRenderer? renderTmp;

    /// <summary>What the last full cycle paid or offers; read by the collect widget.</summary>
    [NonSerialized] public string lastCollectIncome = "0";
    [NonSerialized] public string? lastDelivery;

    public Vector3 AnchorPosition => Particle_Complete_Anchor != null ? Particle_Complete_Anchor.Position : Transform.Position;

    protected override void Start()
    {
        if (houseMeshControl != null && houseMeshControl.NeedsCollect()) houseMeshControl.Collect();
        Initialise();
        var level = LevelControl.Instance;
        if (level != null)
        {
            level.Subcride_House_Total(this);
            if (houseSaved is { isFinish: true }) level.Subcride_House_Finish(this);
            else level.Subcride_House_Build(this);
        }
        cheatFastBuild = Time.RealtimeSinceStartup;
        if (IsFinish())
        {
            Check_Second_Area();
            // The overseer totals at its start, maybe before this house registered: count it in now.
            God.Calulate_Total_Income();
        }
    }

    private void Initialise()
    {
        isUnlock = false;
        houseSaved = null;
        if (collectUI != null) collectUI.SetActive(false);
        if (buildProgressBarUI != null) buildProgressBarUI.Hide();
        if (collectProgressBarUI != null) collectProgressBarUI.Hide();
        if (collectProgressBarUI_Auto != null) collectProgressBarUI_Auto.Hide();
        if (timeline_loop != null) timeline_loop.SetActive(false);
        if (timeline_non_loop != null) timeline_non_loop.SetActive(false);
        if (houseWalkerManager != null)
        {
            if (civillian) houseWalkerManager.Hide();
            else
            {
                houseWalkerManager.Destroy();
                houseWalkerManager = null;
            }
        }
        Set_Progress(0f, false);
        isAutoCollect = false;
        if (unlockUI != null) unlockUI.SetActive(false);

        houseData = ConfigManager.House_GetInfo(house_id);
        // A house the table does not know keeps its default need and is never offered (it has no row).
        if (houseData != null) materialBase = new string(houseData.material_needed.AsSpan());
        materialCurrent = "0";

        var data = GSystemBase.userData;
        var record = data?.House_Get_By_ID(house_id);
        if (record == null || !record.isUnlock)
        {
            if (houseMeshControl != null) houseMeshControl.SetStar(0, false);
            return;
        }
        isUnlock = true;
        houseSaved = record;
        materialCurrent = new string(record.Material.AsSpan());
        float r = StringMath.GetRatio(materialCurrent, materialBase);
        if (r < 1f && !record.isFinish)
        {
            if (houseMeshControl != null) houseMeshControl.BuildMode();
            if (houseMeshControl != null) houseMeshControl.SetStar(0, true);
            if (buildProgressBarUI != null) buildProgressBarUI.Show();
            Set_Progress(r, false);
            return;
        }
        record.isFinish = true;
        materialCurrent = new string(materialBase.AsSpan());
        progressValue = 1f;
        if (buildProgressBarUI != null) buildProgressBarUI.Hide();
        if (houseMeshControl != null) houseMeshControl.FinishMode();
        if (houseMeshControl != null) houseMeshControl.SetStar(Get_Star(levelCurrent), false);
        Finished_Startup(justFinished: false);
        isAutoCollect = record.isAutoCollect;
    }

    // Residents, decorative animations, the income power-up look and the auto-collect suggestion of a finished house.
    private void Finished_Startup(bool justFinished)
    {
        if (timeline_loop != null) timeline_loop.SetActive(true);
        if (timeline_non_loop != null)
        {
            timeline_non_loop.SetActive(true);
            // The one-shot celebrates a completion; a house finished in an earlier session shows how it ended.
            if (!justFinished && timeline_non_loop.GetComponent<DecorTimeline>() is var once && once != null) once.ShowEnd();
        }
        if (civillian && houseWalkerManager != null) houseWalkerManager.Show();
        UpdatePower();
        if (!isAutoCollect) nextTimeShowAutoCollectSuggestion = Time.RealtimeSinceStartup + GameRandom.Range(60f, 90f);
    }

    public bool IsFinish() => progressValue == 1f;

    public bool IsUnlock() => isUnlock;

    public void Show_Unlock_Cost()
    {
        if (houseData == null) return;
        // The offer is repeated every frame while nothing is being built; the widget writes its texts once.
        if (uiHouseUnlock != null) uiHouseUnlock.Show(houseData.unlock_cost);
        else if (unlockUI != null) unlockUI.SetActive(true);
        if (houseMeshControl != null && houseMeshControl.workArea != null) houseMeshControl.workArea.SetActive(true);
    }

    /// <summary>Where the middle of the unlock widget's price tag stands (the sign itself without a tag).</summary>
    public Vector3 Unlock_Tag_Position
    {
        get
        {
            if (Unlock_Tag() is var tag && tag != null)
            {
                Span<Vector3> c = stackalloc Vector3[4];
                tag.GetWorldCorners(c);
                return (c[0] + c[2]) / 2f;
            }
            return unlockUI != null ? unlockUI.Transform.Position : Transform.Position;
        }
    }

    /// <summary>Half the width of the unlock widget's price tag in world units (it faces the camera); 0 without a tag.</summary>
    public float Unlock_Tag_HalfWidth
    {
        get
        {
            var tag = Unlock_Tag();
            if (tag == null) return 0f;
            Span<Vector3> c = stackalloc Vector3[4];
            tag.GetWorldCorners(c);
            return Vector3.Distance(c[0], c[3]) / 2f;
        }
    }

    // The price tag: the canvas that holds the price.
    private RectTransform? Unlock_Tag()
    {
        if (uiHouseUnlock == null || uiHouseUnlock.txt_collect == null) return null;
        var tag = uiHouseUnlock.txt_collect.Transform.Parent;
        return tag != null ? tag.GameObject.RectTransform : null;
    }

    /// <summary>The unlock price, for the unlock widget.</summary>
    public string Unlock_Cost => houseData?.unlock_cost ?? "0";

    /// <summary>
    /// Unlocks the house for building: paid from the cash when it is offered and affordable; with
    /// <paramref name="force"/> it unlocks whatever the cash, and with <paramref name="free"/> it costs
    /// nothing (the developer's unlock-all).
    /// </summary>
    public void UnlockBuild(bool force = false, bool free = false)
    {
        var data = GSystemBase.userData;
        if (data == null || isUnlock) return;
        bool offered = unlockUI != null && unlockUI.ActiveSelf;
        bool allowed = offered && houseData != null && !StringMath.isSmaller(data.cash, houseData.unlock_cost);
        if (!allowed && !force)
        {
            MessagePopup.Show("Not enough cash !!!");
            return;
        }
        if (!free) data.cash = StringMath.subtractUnsigned(data.cash, houseData?.unlock_cost ?? "0");
        if (data.House_Get_By_ID(house_id) == null) data.House_Unlock(house_id);
        houseSaved = data.House_Get_By_ID(house_id);
        GSystemBase.SaveUserData();

        var at = unlockUI != null ? unlockUI.Transform.Position : AnchorPosition;
        if (unlockUI != null) unlockUI.SetActive(false);
        isUnlock = true;
        EffectManager.CreateEffect_house_unlock(at);
        if (houseMeshControl != null) houseMeshControl.BuildMode();
        if (houseMeshControl != null && houseMeshControl.frame is var frame && frame != null)
        {
            frame.SetActive(true);
            frame.Transform.LocalScale = Vector3.Zero;
            frame.Transform.ScaleTo(Vector3.One, 0.44f).SetEase(Ease.OutBack);
        }
        if (buildProgressBarUI != null) buildProgressBarUI.Show();
        Set_Progress(0f, false);
        WorldScreens.Check_Update();
        SoundManager.Play_Cash();
        if (house_id == 0) WorldScreens.Tutorial_House0_Unlocked();
    }

    /// <summary>Wood landed on the house. A finished house takes no more.</summary>
    public void Get_Material(string value)
    {
        if (progressValue >= 1f) return;
        if (buildProgressBarUI != null) buildProgressBarUI.Show();
        // The record holds the delivered wood at every moment, so any save (the periodic one too) has it.
        if (GSystemBase.userData is { isCheatFastBuild: true })
        {
            materialCurrent = StringMath.sum(StringMath.sum(materialCurrent, StringMath.Divide(materialBase, 33)), "10");
            if (houseSaved != null) houseSaved.SetMaterial(materialCurrent);
        }
        else if (houseSaved != null && PendingAmount.TryRead(value, out long wood))
        {
            _materialPending.Add(wood, ref _material);
            houseSaved.AddMaterial(wood);
        }
        else
        {
            materialCurrent = WoodMath.Add(materialCurrent, value);
            if (houseSaved != null) houseSaved.SetMaterial(materialCurrent);
        }
        float r = Math.Clamp(MaterialRatio(), 0f, 1f);
        if (r == 1f)
        {
            materialCurrent = new string(materialBase.AsSpan());
            House_Build_Finish();
        }
        Set_Progress(r, true);
        lastDelivery = value;
        if (renderTmp == null || renderTmp.IsVisible) Floating_Text(value);
    }

    /// <summary>The world position the next log should land on: the first hidden cell, or the frame when all are shown.</summary>
    public Vector3 GetNextCellPos()
    {
        var mesh = houseMeshControl;
        if (mesh != null)
        {
            var cells = mesh.cellList;
            for (int i = 0; i < cells.Count; i++)
                if (cells[i] != null && !cells[i].ActiveSelf) return cells[i].Transform.Position;
            if (mesh.frame != null) return mesh.frame.Transform.Position;
        }
        return Transform.Position;
    }

    /// <summary>Shows the cells for a progress ratio: cell j of n stands once the ratio is above both 0 and j / n.</summary>
    public void Set_Progress(float ratio, bool effect = true)
    {
        progressValue = ratio;
        if (buildProgressBarUI != null) buildProgressBarUI.Set(ratio, true);
        var cells = houseMeshControl != null ? houseMeshControl.cellList : null;
        if (cells == null) return;
        int n = cells.Count;
        int appeared = 0;
        for (int j = 0; j < n; j++)
        {
            var cell = cells[j];
            if (cell == null) continue;
            bool show = ratio > 0f && ratio > (float)j / n;
            if (!show)
            {
                cell.SetActive(false);
                continue;
            }
            if (cell.ActiveSelf) continue;
            cell.SetActive(true);
            var t = cell.Transform;
            if (!effect)
            {
                t.LocalScale = Vector3.One;
                continue;
            }
            t.LocalScale = Vector3.Zero;
            var seq = TweenEngine.Sequence();
            if (appeared > 0) seq.AppendInterval(appeared * 0.1f);
            seq.Append(t.ScaleTo(Vector3.One, 0.33f).SetEase(Ease.OutBounce));
            EffectManager.CreateEffect_Cell_Appear(t.Position);
            appeared++;
        }
    }

    public void House_Build_Finish()
    {
        progressValue = 1f;
        var level = LevelControl.Instance;
        if (level != null) level.UnSubcride_House_Build(this);
        if (level != null) level.Subcride_House_Finish(this);
        if (buildProgressBarUI != null) buildProgressBarUI.Hide();

        EffectManager.CreateEffect_house_complete(AnchorPosition);
        if (God.Instance != null) God.Instance.House_Complete(AnchorPosition);
        if (houseMeshControl != null) houseMeshControl.FinishMode();
        if (houseMeshControl != null) houseMeshControl.SetStar(0, true);

        var data = GSystemBase.userData;
        if (data != null)
        {
            data.House_Finish(house_id);
            GameStatistics.Current.CountHouseFinished();
            houseSaved = data.House_Get_By_ID(house_id);
            if (houseSaved != null) houseSaved.SetMaterial(new string(materialBase.AsSpan()));
            GSystemBase.SaveUserData();
        }

        God.Calulate_Total_Income();
        WorldScreens.Refresh_House(house_id);

        Finished_Startup(justFinished: true);
        SoundManager.Play_SFX(Foundation.Sound.SFX.house_comple);
        cheatFastBuild = Time.RealtimeSinceStartup;

        if (EventManager.Instance != null) EventManager.Instance.Send_HouseComplete(house_id, houseData?.block ?? "");
        WorldScreens.House_Finished();
    }

    /// <summary>A floating "+amount" over the house, from its text effect.</summary>
    private void Floating_Text(string value)
    {
        if (textPlusEffect != null) textPlusEffect.CreateEffect(value);
        else Debug.LogError($"HouseControl-> house {house_id} has no text effect to show +{value}.");
    }

    public void Click_house()
    {
        if (IsFinish()) WorldScreens.OpenUpgradeHouse(house_id);
    }

    // ================= income =================

    // The names the rest of the game calls these rules by; the rules themselves are HouseEconomy's.

    public static int Get_Star(int level) => HouseEconomy.Star(level);

    public static long Get_Star_multifly(int level) => HouseEconomy.StarFactor(level);

    /// <summary>Income per second at level <paramref name="level"/> with the income multiplier <paramref name="m"/> in effect.</summary>
    public static string CulateIncome(HouseData? houseData, int level, long m) =>
        houseData == null ? "0" : HouseEconomy.Income(houseData.rev_base, level, m, IncomeFactor);

    /// <summary>The base income per second, without the multiplier and the income factor.</summary>
    public static string CulateIncome2(HouseData? houseData, int level) =>
        houseData == null ? "0" : HouseEconomy.BaseIncome(houseData.rev_base, level);

    /// <summary>The price of the next level.</summary>
    public static string CulateUpgrade(HouseData? houseData, int level) =>
        houseData == null ? "0" : HouseEconomy.LevelPrice(houseData.rev_base, level);

    private static float IncomeFactor => GSystemBase.userData?.VipFactorIncome ?? HouseEconomy.StandardIncomeFactor;

    private long Multiplier => houseSaved?.Get_real_value_upgrade_income_x3() ?? 1;

    public string GetIncome() => houseData == null ? "0" : CulateIncome(houseData, levelCurrent, Multiplier);

    public float GetDurationIncome()
    {
        if (houseData == null) return 1f;
        return HouseEconomy.CycleSeconds(houseData.rev_duration, houseSaved?.upgrade_speed ?? 0);
    }

    /// <summary>Everything this house's payout comes from, as it stands now.</summary>
    private PayoutInputs Payout_Inputs() => new(
        houseData?.rev_base ?? "0",
        houseData?.rev_duration ?? 1f,
        levelCurrent,
        houseSaved?.upgrade_income_x3 ?? 0,
        houseSaved?.upgrade_speed ?? 0,
        IncomeFactor,
        PowerFactors.cash_x2_factor == "2");

    /// <summary>What one full cycle pays now. Kept with the inputs it came from and worked out again when any of them differs.</summary>
    public string GetCollectIncome()
    {
        if (houseData == null) return "0";
        var inputs = Payout_Inputs();
        if (_payout != null && inputs == _payoutFrom) return _payout;
        _payoutFrom = inputs;
        _payout = HouseEconomy.CyclePayout(inputs);
        return _payout;
    }

    [NonSerialized] private string? _payout;
    [NonSerialized] private PayoutInputs _payoutFrom;

    public bool Collect(bool isAuto)
    {
        if (collectTimeCount < GetDurationIncome()) return false;
        var a = GetCollectIncome();
        lastCollectIncome = a;
        WorldScreens.Report_Quest(QuestKind.CollectCash, a);
        if (isAuto)
        {
            var data = GSystemBase.userData;
            if (data != null) data.AddCash(a);
            if (data != null) GameStatistics.Current.AddCashEarned(a);
        }
        else
        {
            WorldScreens.Plus_Cash(collectUI != null ? collectUI.Transform.Position : AnchorPosition, a);
        }
        collectTimeCount = 0f;
        if (collectProgressBarUI != null) collectProgressBarUI.Hide();
        if (collectUI != null) collectUI.SetActive(false);
        if (house_id == 0) WorldScreens.Tutorial_House0_Collected();
        return true;
    }

    public void OnClick_Collect() => Collect(false);

    public void UpdateCollect(float ratio)
    {
        var bar = isAutoCollect ? collectProgressBarUI_Auto : collectProgressBarUI;
        var other = isAutoCollect ? collectProgressBarUI : collectProgressBarUI_Auto;
        if (other != null) other.Hide();
        if (bar == null) return;
        bar.Show();
        bar.Set(ratio, false);
    }

    public void UpdatePower()
    {
        if (particle_x2_income != null) particle_x2_income.SetActive(IsFinish() && PowerFactors.cash_x2_factor == "2");
    }

    protected override void Update()
    {
        if (!IsFinish()) return;
        float d = GetDurationIncome();
        if (collectTimeCount < d)
        {
            if (collectUI != null && collectUI.ActiveSelf) collectUI.SetActive(false);
            collectTimeCount += Time.DeltaTime;
            if (renderTmp == null || renderTmp.IsVisible) UpdateCollect(MathF.Min(1f, collectTimeCount / d));
        }
        // The frame that fills the cycle also pays it, so a cycle of d seconds pays every d seconds.
        if (collectTimeCount >= d)
        {
            if (isAutoCollect)
            {
                if (Collect(true) && (renderTmp == null || renderTmp.IsVisible)) Floating_Text(lastCollectIncome);
            }
            else
            {
                if (collectProgressBarUI != null) collectProgressBarUI.Hide();
                if (collectUI != null && !collectUI.ActiveSelf)
                {
                    lastCollectIncome = GetCollectIncome();
                    if (uiHouseCollectMap != null) uiHouseCollectMap.Show(lastCollectIncome, Get_Star(levelCurrent));
                    else collectUI.SetActive(true);
                    if (house_id == 0) WorldScreens.Tutorial_House0_Full();
                }
                else if (collectUI != null && uiHouseCollectMap != null && GetCollectIncome() is var now && !ReferenceEquals(now, lastCollectIncome))
                {
                    // A level, a step or a factor changed while the house waited full: the bubble says
                    // what a tap pays now.
                    lastCollectIncome = now;
                    uiHouseCollectMap.SetAmount(now, Get_Star(levelCurrent));
                }
            }
        }

        var data = GSystemBase.userData;
        if (data is { isCheatFastBuild: true } && houseSaved != null && Time.RealtimeSinceStartup - cheatFastBuild >= FastBuildEvery)
        {
            cheatFastBuild = Time.RealtimeSinceStartup;
            if (houseSaved.level < MaxLevel)
            {
                // Twenty-five levels at a time, but never past the last level the tables know.
                houseSaved.SetLevel(Math.Min(MaxLevel, houseSaved.level + FastBuildLevels));
                AfterUpgrade();
            }
        }

        if (!isAutoCollect && Time.RealtimeSinceStartup >= nextTimeShowAutoCollectSuggestion)
        {
            if (animAutoCollectSuggestion != null) animAutoCollectSuggestion.SetActive(true);
            nextTimeShowAutoCollectSuggestion = Time.RealtimeSinceStartup + GameRandom.Range(60f, 90f);
        }
    }

    /// <summary>After every level change: a star celebration at exactly 25 and 50, else the upgrade effect and the star look.</summary>
    public void AfterUpgrade()
    {
        if (HouseEconomy.StarLevels.Contains(levelCurrent))
        {
            StartCoroutine(IE_Star_Celebration());
        }
        else if (!upgradeEffecting)
        {
            EffectManager.CreateEffect_house_upgrade(AnchorPosition);
            if (houseMeshControl != null) houseMeshControl.SetStar(Get_Star(levelCurrent), true);
        }
        Check_Second_Area();
        God.Calulate_Total_Income();
    }

    /// <summary>House 9 at level 50 or more opens the second city area, once, however the level got there.</summary>
    private void Check_Second_Area()
    {
        var data = GSystemBase.userData;
        if (house_id != SecondAreaHouse || levelCurrent < SecondAreaLevel || data == null || data.isUnlockFogCity2) return;
        data.isUnlockFogCity2 = true;
        GSystemBase.SaveUserData();
        if (LevelControl.Instance != null) LevelControl.Instance.RefreshFog();
    }

    private IEnumerator IE_Star_Celebration()
    {
        while (upgradeEffecting) yield return null;
        upgradeEffecting = true;
        var anchor = AnchorPosition;
        // The house and its bubble in the map's part of the window, whole.
        CameraFraming.Frame_House(this);
        yield return new WaitForSeconds(1f);
        SoundManager.Play_Bravo();
        EffectManager.CreateEffect_house_complete(anchor);
        var look = houseMeshControl != null ? houseMeshControl.SetStar(Get_Star(levelCurrent), true) : null;
        if (look != null)
        {
            var t = look.Transform;
            TweenEngine.Sequence()
                .Append(t.ScaleTo(new Vector3(1.1f), 0.25f))
                .Append(t.ScaleTo(Vector3.One, 0.25f));
        }
        yield return new WaitForSeconds(1f);
        upgradeEffecting = false;
    }

    /// <summary>The suggestion button: automatic collection for a rewarded video.</summary>
    public void OnClick_ADAutoCollect()
    {
        SoundManager.Play_btnClick();
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            MessagePopup.Show("Error ! No internet connection !!!");
            return;
        }
        if (!AdManager.Video_IsReady())
        {
            MessagePopup.Show("Ad is not ready !!!");
            return;
        }
        AdManager.Video_Show(RV_Succeed, null);
    }

    /// <summary>Automatic collection granted after the video was watched.</summary>
    public void RV_Succeed()
    {
        isAutoCollect = true;
        if (houseSaved != null) houseSaved.isAutoCollect = true;
        if (animAutoCollectSuggestion != null) animAutoCollectSuggestion.SetActive(false);
        GSystemBase.SaveUserData();
        if (EventManager.Instance != null) EventManager.Instance.Send_RV_Finish("AutoCollect");
    }
}
