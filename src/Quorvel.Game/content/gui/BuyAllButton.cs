/*
 * Adds a ready but hidden button to a sheet and gives its parts to the tab that runs it. The
 * caller makes the hint first and passes it in, since the tab needs both objects to show one or
 * the other in the same corner. Presses go straight to the tab's OnClick_BuyAll.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Upgrades;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The suggestions tab's "Buy all": a green pill at the top right of the sheet, where the hint stands
/// while nothing is payable, with the number of offers it buys and their summed price.
/// </summary>
public static class BuyAllButton
{
    private static readonly Color Green = Color.FromHex("#39B54A");

    public static void Build(UIUpgradeCommon tab, Transform sheet, GameObject hint)
    {
        var size = new Vector2(470f, 84f);
        var (button, face) = LayoutKit.FaceButton(sheet, "BtnBuyAll", new Vector2(1f, 1f), new Vector2(-30f, -20f), size, Green, size.Y / 2f,
            pivot: new Vector2(1f, 1f));
        var caption = MenuKit.Label(face.Transform, "Caption", UIUpgradeCommon.BuyAllCaption, 36, Color.White, TextAnchor.MiddleLeft, width: 220f);
        // The caption takes 28 to 238 and the price 290 to 460 of the 470 wide face; the 52
        // between them holds the 48 wide coin, so a wider text on either side would run into it.
        caption.GameObject.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(210f, 60f));
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinFontSize = 22;
        LayoutKit.Outlined(caption, new Color(0f, 0f, 0f, 0.35f), 2.5f);
        var coin = LayoutKit.Picture(face.Transform, "Coin", new Vector2(30f, 0f), new Vector2(48f, 48f), SpriteLibrary.Coin);
        coin.RaycastTarget = false;
        var price = MenuKit.Label(face.Transform, "Price", "0$", 38, Color.White, TextAnchor.MiddleLeft, width: 170f);
        price.GameObject.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(170f, 60f));
        price.Wrap = false;
        price.BestFit = true;
        price.MinFontSize = 22;
        LayoutKit.Outlined(price, new Color(0f, 0f, 0f, 0.35f), 2.5f);
        button.OnClick.AddListener(tab.OnClick_BuyAll);
        // Hidden at first, so the hint has the corner until the tab shows the button.
        button.GameObject.SetActive(false);
        tab.btnBuyAll = button;
        tab.txtBuyAll = caption;
        tab.txtBuyAllPrice = price;
        tab.hint = hint;
    }
}
