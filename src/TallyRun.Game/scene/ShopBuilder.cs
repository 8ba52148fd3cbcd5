/*
 * Creates the shop's scene objects in code and hands the results to the Manager, keeping no state
 * of its own beyond fixed colours. Build is the entry point: it looks up the store and attribution
 * services, makes the screens and fills the Manager's underscore fields with what the helpers
 * return. The shop window must exist before the menu button, because the button's click is bound
 * to that window's Show. The two selling screens follow one path: a dimmed screen, a panel on it,
 * then purchase buttons, a close button and a privacy link bound to the screen's own component.
 * Everything starts hidden, and nothing here activates it.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;
using TallyRun.IAP;
using TallyRun.Platform.Attribution;
using TallyRun.Platform.Store;

namespace TallyRun.Game.Scene;

/// <summary>
/// The shop's part of the scene: the shop button, the shop window and the promotion popup with their store
/// buttons, the purchase handler and its processing overlay. Without a registered store (tests that build the
/// bare scene) the screens are built but their buttons buy nothing.
/// </summary>
internal static class ShopBuilder
{
    private static readonly Color Cream = Color.FromHex("#FFF8EC");
    private static readonly Color Gold = Color.FromHex("#FFB020");
    private static readonly Color Blue = Color.FromHex("#3D8BFF");
    private static readonly Color Green = Color.FromHex("#2FB35A");
    private static readonly Color BadgeRed = Color.FromHex("#E53935");

    public static void Build(GameEngine engine, SceneObject canvas, SceneObject safeArea, Manager manager)
    {
        var scene = engine.Scene;
        // Null when no store is registered. The same reference goes to every purchase button and
        // to the purchase handler, so they all work against one store or none.
        var store = engine.Services.Get<IStoreSdk>();
        var root = UiParts.AddRect(scene, canvas, "ShopView");
        root.GetComponent<RectTransform>()!.Stretch();
        root.AddComponent<ShopView>();
        manager._shopWindow = BuildWindow(scene, root, store);
        manager._shopButton = BuildMenuButton(scene, safeArea, manager._shopWindow);
        manager._promoPopup = BuildPromoPopup(scene, root, store);

        // The handler's object has no parent in the canvas, so hiding or showing shop screens does
        // not switch it off.
        var handler = scene.CreateObject("PurchaseHandler").AddComponent<PurchaseHandler>();
        handler._listener = store;
        handler._attribution = engine.Services.Get<IAttributionSdk>();
        // Built last under the root, so as the last sibling it is drawn over the shop window and
        // the promotion popup that may have started the purchase.
        handler._proccessLoadingPopup = BuildProcessingOverlay(scene, root);
        manager._purchaseHandler = handler;
    }

    private static ShopMenuButton BuildMenuButton(GameScene scene, SceneObject safeArea, ShopWindow window)
    {
        var buttonObject = UiParts.AddRect(scene, safeArea, "ShopButton");
        // Anchored to the safe area's top left corner, with y pointing up and the pivot in the
        // middle. A 170 unit square centred at (115, -285) therefore starts 30 units from the left
        // edge and 200 below the top.
        UiParts.Place(buttonObject, new Vector2(0f, 1f), new Vector2(115f, -285f), new Vector2(170f, 170f));
        // The touch area is the button's whole square, not the icon's outline. The icon has its
        // own raycast turned off further down, so presses land here, where the Button is.
        var catcher = buttonObject.AddComponent<NonDrawingGraphic>();
        catcher.RaycastTarget = true;
        buttonObject.AddComponent<Button>().OnClick.AddListener(window.Show);
        var menuButton = buttonObject.AddComponent<ShopMenuButton>();
        menuButton._icons = [IconShapes.For(IconKind.Shop), IconShapes.For(IconKind.Coin)];
        var icon = UiParts.AddRect(scene, buttonObject, "Icon");
        icon.GetComponent<RectTransform>()!.Stretch();
        menuButton._icon = icon.AddComponent<IconImage>();
        menuButton._icon.RaycastTarget = false;
        // At 64 wide the badge is as wide as it is high, so its corner radius of 32 makes it a
        // circle.
        menuButton._newBadge = AddBadge(scene, buttonObject, "!", new Vector2(-20f, -20f), 64f);
        // Hidden only after the fields and the click listener are in place, so whoever activates
        // the button finds it fully wired.
        buttonObject.SetActive(false);
        return menuButton;
    }

    private static ShopWindow BuildWindow(GameScene scene, SceneObject root, IStoreSdk? store)
    {
        var windowObject = AddDimmedScreen(scene, root, "ShopWindow");
        var panel = AddPanel(scene, windowObject, new Vector2(940f, 1240f), "SHOP");
        var window = windowObject.AddComponent<ShopWindow>();
        // Vertical fit, measured from the panel's centre: this button covers 0 to 300 and its
        // timer hangs below it from -75 to -5. The advert button covers -400 to -100, which leaves
        // 25 units under the timer. Move or resize one and the others need checking.
        var starter = AddStarterPackButton(scene, panel, store, new Vector2(0f, 150f), withTimer: true);
        var removeAds = AddPurchaseButton<RemoveAdsButton>(scene, panel, store, "remove_ads", "No more adverts", "Remove Ads", Blue, new Vector2(0f, -250f));
        // The group sits on the button's own object, so it covers the title, detail and price
        // beneath it. The starter pack button gets none.
        removeAds._canvasGroup = removeAds.SceneObject.AddComponent<CanvasGroup>();
        // Holds only the buttons on this window. The popup's starter pack is a separate object,
        // reached through its own _promoButton field.
        window._purchaseButtons = [starter, removeAds];
        AddCloseButton(scene, panel, window.Hide);
        AddPrivacyLink(scene, panel, window.OpenPrivacyPolicy);
        return window;
    }

    private static PromoPopup BuildPromoPopup(GameScene scene, SceneObject root, IStoreSdk? store)
    {
        var popupObject = AddDimmedScreen(scene, root, "PromoPopup");
        var panel = AddPanel(scene, popupObject, new Vector2(900f, 900f), "SPECIAL OFFER");
        var popup = popupObject.AddComponent<PromoPopup>();
        // A second, independent starter pack button with the same product as the one in the shop
        // window. A change to one button's labels or badge does not reach the other.
        popup._promoButton = AddStarterPackButton(scene, panel, store, new Vector2(0f, 0f), withTimer: true);
        AddCloseButton(scene, panel, popup.Hide);
        AddPrivacyLink(scene, panel, popup.OpenPrivacyPolicy);
        return popup;
    }

    private static StarterPackButton AddStarterPackButton(GameScene scene, SceneObject panel, IStoreSdk? store, Vector2 position, bool withTimer)
    {
        // The coin figure is read from PurchaseHandler, so the text follows that value when it
        // changes. N0 adds group separators and no decimals by the current culture: 12000 reads
        // "12,000" in English.
        var pack = AddPurchaseButton<StarterPackButton>(
            scene, panel, store, "starter_pack", $"{PurchaseHandler.StarterPackIncome:N0} coins + no adverts", "Starter Pack", Green, position);
        pack._newBadge = AddBadge(scene, pack.SceneObject, "NEW", new Vector2(-30f, -10f), 100f);
        // When this is false, _timerLabel and _timerObject are left unassigned here.
        if (withTimer)
        {
            var timer = UiParts.AddRect(scene, pack.SceneObject, "Timer");
            // Anchored to the button's bottom edge and centred 40 below it. At 70 high it hangs
            // from 5 to 75 units under the button, so the panel must keep that strip free.
            UiParts.Place(timer, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(360f, 70f));
            UiParts.AddShape(timer, UiShape.RoundedRectangle, UiParts.Ink.WithAlpha(0.85f)).CornerRadius = 30f;
            var label = UiParts.AddRect(scene, timer, "Label");
            label.GetComponent<RectTransform>()!.Stretch();
            pack._timerLabel = UiParts.AddLabel(label, "24:00:00", 48, Color.White);
            pack._timerObject = timer;
        }

        return pack;
    }

    /// <summary>
    /// Builds one product button: a coloured face, three lines of content, and three cooperating
    /// components on the same object. T carries the shop's behaviour, Button the click, and
    /// StoreButton the product, store and price label. The caller gets T back to fill in the fields
    /// that only its kind has.
    /// </summary>
    private static T AddPurchaseButton<T>(GameScene scene, SceneObject panel, IStoreSdk? store, string productName, string detail, string title, Color face, Vector2 position)
        where T : ShopButton, new()
    {
        // The short name is a key that the build settings turn into the product id. The id, not
        // the name, is what StoreButton receives.
        var productId = ShopBuildSettings.ProductId(productName);
        // The object name is the title without spaces, so "Remove Ads" becomes "RemoveAdsButton".
        // Both selling screens contain a "StarterPackButton", so a search by name must start from
        // the right screen.
        var buttonObject = UiParts.AddRect(scene, panel, title.Replace(" ", string.Empty, StringComparison.Ordinal) + "Button");
        UiParts.Place(buttonObject, new Vector2(0.5f, 0.5f), position, new Vector2(780f, 300f));
        // Added directly instead of through UiParts.AddShape, which turns the raycast off. This
        // face has to catch the pointer for the whole button, since the labels and the price plate
        // on it do not.
        var image = buttonObject.AddComponent<Image>();
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = 44f;
        image.Color = face;
        var shopButton = buttonObject.AddComponent<T>();
        shopButton.button = buttonObject.AddComponent<Button>();
        var storeButton = buttonObject.AddComponent<StoreButton>();
        storeButton.ProductId = productId;
        storeButton.Store = store;

        var name = UiParts.AddRect(scene, buttonObject, "Title");
        // The three lines share 300 units of height. From the button's centre, the title covers
        // 125 down to 35, the detail 25 to -35 and the price plate -45 to -125, so there are only
        // 10 units between neighbours.
        UiParts.Place(name, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(740f, 90f));
        UiParts.AddLabel(name, title, 72, Color.White);
        var line = UiParts.AddRect(scene, buttonObject, "Detail");
        UiParts.Place(line, new Vector2(0.5f, 0.5f), new Vector2(0f, -5f), new Vector2(740f, 60f));
        UiParts.AddLabel(line, detail, 40, Color.White).OutlineWidth = 2f;
        var price = UiParts.AddRect(scene, buttonObject, "Price");
        UiParts.Place(price, new Vector2(0.5f, 0f), new Vector2(0f, 65f), new Vector2(320f, 80f));
        UiParts.AddShape(price, UiShape.RoundedRectangle, Cream).CornerRadius = 36f;
        var priceText = UiParts.AddRect(scene, price, "Text");
        priceText.GetComponent<RectTransform>()!.Stretch();
        // "BUY" is the text at build time. StoreButton keeps the label so that it can be changed
        // later.
        storeButton.PriceLabel = UiParts.AddLabel(priceText, "BUY", 46, UiParts.Ink);
        // AddLabel outlines text in Ink, the colour this label is written in, so an outline would
        // only thicken the letters.
        storeButton.PriceLabel.OutlineWidth = 0f;
        return shopButton;
    }

    private static SceneObject AddDimmedScreen(GameScene scene, SceneObject root, string name)
    {
        var screen = UiParts.AddRect(scene, root, name);
        // Switched off before anything is attached, so the caller can add the panel, buttons and
        // listeners while the screen is hidden.
        screen.SetActive(false);
        screen.GetComponent<RectTransform>()!.Stretch();
        screen.AddComponent<WindowEdgeFitter>();
        // The raycast stays at its default, on, so the dimmed area also takes presses that would
        // otherwise reach what lies behind the window.
        var dim = screen.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(0.6f);
        return screen;
    }

    private static SceneObject AddPanel(GameScene scene, SceneObject screen, Vector2 size, string heading)
    {
        var panel = UiParts.AddRect(scene, screen, "Panel");
        UiParts.Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var background = panel.AddComponent<Image>();
        background.Shape = UiShape.RoundedRectangle;
        background.CornerRadius = 56f;
        background.Color = Cream;
        var title = UiParts.AddRect(scene, panel, "Heading");
        // Leaves 120 units free on each side. The close button reaches 95 units in from the right
        // edge (30 plus half of 130), so a heading that fills its box still clears it.
        UiParts.Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(size.X - 240f, 120f));
        UiParts.AddLabel(title, heading, 88, Gold);
        return panel;
    }

    private static void AddCloseButton(GameScene scene, SceneObject panel, Action onClick)
    {
        var close = UiParts.AddRect(scene, panel, "CloseButton");
        // Centred 30 units inside the top right corner, so with a width of 130 it sticks out 35
        // units beyond the panel on both sides.
        UiParts.Place(close, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(130f, 130f));
        var catcher = close.AddComponent<NonDrawingGraphic>();
        catcher.RaycastTarget = true;
        close.AddComponent<Button>().OnClick.AddListener(onClick);
        var icon = UiParts.AddRect(scene, close, "Icon");
        icon.GetComponent<RectTransform>()!.Stretch();
        var image = icon.AddComponent<IconImage>();
        image.Shapes = IconShapes.For(IconKind.Close);
        image.RaycastTarget = false;
    }

    private static void AddPrivacyLink(GameScene scene, SceneObject panel, Action onClick)
    {
        var link = UiParts.AddRect(scene, panel, "PrivacyPolicy");
        UiParts.Place(link, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(520f, 70f));
        var catcher = link.AddComponent<NonDrawingGraphic>();
        catcher.RaycastTarget = true;
        link.AddComponent<Button>().OnClick.AddListener(onClick);
        // The label shares the link's object and does not catch the pointer, so the press goes to
        // the catcher, which covers the full 520 by 70 area instead of just the letters.
        var label = UiParts.AddLabel(link, "Privacy Policy", 40, Blue);
        label.OutlineWidth = 0f;
        label.Bold = false;
    }

    private static SceneObject AddBadge(GameScene scene, SceneObject parent, string text, Vector2 offset, float width)
    {
        var badge = UiParts.AddRect(scene, parent, "NewBadge");
        UiParts.Place(badge, new Vector2(1f, 1f), offset, new Vector2(width, 64f));
        // The radius is half the fixed height of 64, so the ends are fully round at any width from
        // 64 up. A width of 100 gives a pill.
        UiParts.AddShape(badge, UiShape.RoundedRectangle, BadgeRed).CornerRadius = 32f;
        var label = UiParts.AddRect(scene, badge, "Text");
        label.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(label, text, 40, Color.White).OutlineWidth = 0f;
        return badge;
    }

    /// <summary>Blocks every touch while a purchase is under way, with a turning ring so the wait reads as work.</summary>
    private static SceneObject BuildProcessingOverlay(GameScene scene, SceneObject root)
    {
        var overlay = AddDimmedScreen(scene, root, "ProcessingPopup");
        // Relies on AddDimmedScreen having put an Image on the screen. Its colour is replaced with
        // a darker one, 0.72 instead of 0.6.
        var dim = overlay.GetComponent<Image>()!;
        dim.RaycastTarget = true;
        dim.Color = Color.Black.WithAlpha(0.72f);
        var track = UiParts.AddRect(scene, overlay, "Track");
        UiParts.Place(track, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(180f, 180f));
        UiParts.AddShape(track, UiShape.Circle, Color.White.WithAlpha(0.18f));
        // The ring itself draws nothing. It is a pivot for the spinner component, which carries
        // the gold dot round while the track behind stays still.
        var ring = UiParts.AddRect(scene, overlay, "Spinner");
        UiParts.Place(ring, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(180f, 180f));
        var arc = UiParts.AddRect(scene, ring, "Arc");
        // The dot's centre is 25 units below the ring's top edge, so 65 from its middle. With its
        // own radius of 25 it just touches the track's rim at 90.
        UiParts.Place(arc, new Vector2(0.5f, 1f), new Vector2(0f, -25f), new Vector2(50f, 50f));
        UiParts.AddShape(arc, UiShape.Circle, Gold);
        ring.AddComponent<ProcessingSpinner>();
        var text = UiParts.AddRect(scene, overlay, "Text");
        UiParts.Place(text, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(800f, 100f));
        UiParts.AddLabel(text, "Processing…", 64, Color.White);
        return overlay;
    }
}
