using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Quests;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The quest widget's layout: a card with the kind's icon, the title, the progress text and the claim
/// button, and its two clips. It starts see-through: with no quest yet the card is not shown, and the
/// "show" clip fades it in when a quest begins. The card stands in a slot ("QuestSlot") that the play
/// screen places with its other pieces and shows only while the play screen is up, so the card is
/// never drawn over the loading screen or the main menu.
/// </summary>
public static class QuestWidget
{
    public static readonly Vector2 Size = new(500f, 160f);

    /// <summary>The name of the slot the card stands in.</summary>
    public const string SlotName = "QuestSlot";

    // One mark per kind (colour, glyph): cash, house level, builder bought, investor cash, booster,
    // builder level, magic wood, merge, any upgrade.
    private static readonly (string Colour, string Glyph)[] Icons =
    {
        ("#F2C230", "$"),
        ("#E07B39", "H"),
        ("#4E8FE0", "+1"),
        ("#3FB27F", "$$"),
        ("#C8553D", "x2"),
        ("#6C63D9", "Lv"),
        ("#D9A400", "W"),
        ("#9A4FD0", "5>1"),
        ("#2BA6A6", "Up"),
    };

    public static QuestManager Build(Transform parent)
    {
        var slot = GameObject.CreateUI(SlotName, parent);
        slot.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -300f), Size);
        // Hidden until the play screen is up and places it.
        var room = slot.AddComponent<CanvasGroup>();
        room.Alpha = 0f;
        room.BlocksRaycasts = false;
        room.Interactable = false;
        var root = GameObject.CreateUI("QuestWidget", slot.Transform);
        root.RectTransform!.Stretch();
        var back = root.AddComponent<Image>();
        back.Color = Color.FromHex("#1E2A38").WithAlpha(0.85f);
        back.CornerRadius = 28f;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var iconFrame = SceneKit.Panel(root.Transform, "Icons", new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(120f, 120f), Color.FromHex("#2E3E52"), 22f);
        var icons = new List<GameObject>(Icons.Length);
        for (int i = 0; i < Icons.Length; i++)
        {
            var (colour, glyph) = Icons[i];
            var icon = SceneKit.Panel(iconFrame.Transform, "Icon_" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), Color.FromHex(colour), 50f);
            var mark = GameObject.CreateUI("Glyph", icon.Transform);
            mark.RectTransform!.Stretch();
            var text = mark.AddComponent<Text>();
            text.Value = glyph;
            text.FontSize = 44;
            text.Color = Color.White;
            text.Outline = true;
            icon.GameObject.SetActive(false);
            icons.Add(icon.GameObject);
        }

        var title = Line(root.Transform, "Title", new Vector2(170f, -24f), new Vector2(-20f, 52f), 40, Color.White);
        title.Wrap = false;
        title.BestFit = true;
        title.MinFontSize = 28;
        // Beside the claim button, which shows at the bottom right once the quest is done.
        var value = Line(root.Transform, "Value", new Vector2(170f, -90f), new Vector2(145f, 52f), 42, Color.FromHex("#FFD75E"));
        value.Wrap = false;
        value.BestFit = true;
        value.MinFontSize = 26;

        var claim = SceneKit.Panel(root.Transform, "BtnClaim", new Vector2(1f, 0f), new Vector2(-100f, 48f), new Vector2(170f, 72f), Color.FromHex("#41B84A"), 24f);
        var claimText = GameObject.CreateUI("Label", claim.Transform);
        claimText.RectTransform!.Stretch();
        var label = claimText.AddComponent<Text>();
        label.Value = "Claim +1";
        label.FontSize = 34;
        label.Color = Color.White;
        label.Outline = true;
        claim.GameObject.SetActive(false);

        var anim = root.AddComponent<Animation>();
        anim.AddClip(ShowClip());
        anim.AddClip(DoneClip());

        var quests = root.AddComponent<QuestManager>();
        quests.icons = icons;
        quests.txtTiltle = title;
        quests.txtvalue = value;
        quests.anim = anim;
        quests.btnClaim = claim.GameObject;
        var button = claim.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(quests.OnClick_Claim);
        return quests;
    }

    private static Text Line(Transform parent, string name, Vector2 topLeft, Vector2 size, int fontSize, Color colour)
    {
        var go = GameObject.CreateUI(name, parent);
        // A negative width is the room left to the card's right edge: the line stretches with the card.
        var right = size.X < 0f ? new Vector2(1f, 1f) : new Vector2(0f, 1f);
        go.RectTransform!.Place(new Vector2(0f, 1f), right, new Vector2(0f, 1f), topLeft, size.X < 0f ? new Vector2(size.X - topLeft.X, size.Y) : size);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Outline = true;
        return text;
    }

    /// <summary>Fades the card in while it grows a little past its size and settles.</summary>
    private static AnimationClip ShowClip() => new AnimationClip("show")
        .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.25f, 1f))
        .SetVectorCurves("", AnimatedProperty.ScaleX, (0f, new Vector3(0.8f)), (0.25f, new Vector3(1.06f)), (0.4f, Vector3.One));

    /// <summary>A pulse of the whole card; the alpha stays full, so a replay never hides it.</summary>
    private static AnimationClip DoneClip() => new AnimationClip("done")
        .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Constant(0f, 0.6f, 1f))
        .SetVectorCurves("", AnimatedProperty.ScaleX, (0f, Vector3.One), (0.2f, new Vector3(1.15f)), (0.4f, new Vector3(0.97f)), (0.6f, Vector3.One));
}
