using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// One offer of the suggestions tab: a step for one house, bought with cash (the cash must not be
/// below the price) or for a rewarded video. An offer is used up by its first purchase or reward:
/// a second tap or a late reward while it leaves the list does nothing.
/// </summary>
public abstract class UIUpgradeItemBase : Behaviour
{
    public const string ClipShow = "item_tab3_show";
    public const string ClipHide = "item_tab3_hide";

    public UIUpgradeCommon? UIupgrade;
    public int id;
    public UIUpgradeCommon.ItemType type;
    public string cost = "0";

    public Text? txt_title;
    public Text? txt_content;
    public Text? txt_price;
    public Button? btn_cost;
    public Button? btn_ad;
    public Image? imgAva;
    public Animation? anim;

    /// <summary>True from the first purchase or reward on.</summary>
    [NonSerialized] public bool used;

    protected override void Awake()
    {
        if (btn_cost != null) btn_cost.OnClick.AddListener(Onclick_Cash);
        if (btn_ad != null) btn_ad.OnClick.AddListener(Onclick_Ad);
    }

    public virtual void Init(int id, UIUpgradeCommon.ItemType type, string cost, string title, string sprite)
    {
        this.cost = cost;
        this.id = id;
        this.type = type;
        if (anim != null) anim.Play(ClipShow);
        if (txt_price != null) txt_price.Value = MyUtils.ShorterText("", cost, "$");
        if (txt_title != null) txt_title.Value = title;
        if (imgAva != null) imgAva.Sprite = sprite;
    }

    protected override void OnEnable() => CheckButton();

    protected override void Update()
    {
        if (Time.FrameCount % 10 == 0) CheckButton();
    }

    private void CheckButton()
    {
        if (btn_cost == null) return;
        var cash = GSystemBase.userData?.cash;
        btn_cost.Interactable = !used && cash != null && !StringMath.isSmaller(cash, cost);
        if (btn_ad != null) btn_ad.Interactable = !used;
    }

    /// <summary>The house's record while its step can still rise, else null.</summary>
    protected abstract House? Target();

    /// <summary>True while the offer can be bought: not used yet and its house's step can still rise.</summary>
    public bool ForSale => !used && Target() != null;

    public virtual void Onclick_Cash()
    {
        SoundManager.Play_btnUpgrade();
        Buy(save: true);
    }

    /// <summary>
    /// Buys the offer for cash as its button does, saving the record unless the caller saves once for
    /// several (the tab's "Buy all"); false when it is not for sale or the cash is below its price.
    /// </summary>
    public bool Buy(bool save)
    {
        var user = GSystemBase.userData;
        if (!ForSale || user == null) return false;
        if (StringMath.isSmaller(user.cash, cost)) return false;
        used = true;
        user.cash = StringMath.subtractUnsigned(user.cash, cost);
        Grant(save);
        return true;
    }

    public virtual void Onclick_Ad()
    {
        SoundManager.Play_btnUpgrade();
        if (used || Target() == null) return;
        AdManager.Video_Show(Ad_Reward_Succeed, null);
    }

    /// <summary>The step is granted (bought or watched for), once.</summary>
    public void Ad_Reward_Succeed()
    {
        if (used) return;
        used = true;
        Grant(save: true);
    }

    private void Grant(bool save)
    {
        var record = Target();
        if (record != null)
        {
            if (btn_cost != null) btn_cost.Interactable = false;
            if (btn_ad != null) btn_ad.Interactable = false;
            Apply(record);
            if (save) GSystemBase.SaveUserData();
        }
        if (anim != null) anim.Play(ClipHide);
        if (UIupgrade != null) UIupgrade.StartRemoval(this);
    }

    /// <summary>Raises the house's step and shows its effect.</summary>
    protected abstract void Apply(House record);
}
