/*
 * Builds the prop wardrobe's screen parts: the WARDROBE button, the picker grid with one button
 * per PropContent entry, and the two panels that answer a purchase. The build methods create the
 * objects under the canvas and record them in a WardrobeWidgets; its WireTo then hands them to
 * CharacterHandler, and its Bind connects the clicks to that handler's operations. A position in
 * the widget lists is the prop index, the same index used by CheckProps and the stored unlock
 * flags. Building has to come first, because Bind loops over the buttons recorded at that moment.
 * From then on CharacterHandler, BrowsedPropMarker and LockedPropTag update what was built here.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Results;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using static SquashLine.Game.Menu.MenuScene;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Wardrobe;

public static class WardrobePanel
{
    /// <summary>
    /// The panel's size, its row count and the button places derive from this, PropButtonSize and
    /// PropButtonGap, so a change here reshapes the whole picker.
    /// </summary>
    internal const int PickerColumns = 4;
    internal static readonly Vector2 PropButtonSize = new(98f, 122f);
    internal const float PropButtonGap = 10f;

    // How far above the canvas's bottom PLAY reaches (its place and height in the menu).
    private const float PlayButtonTop = 34f + 104f;

    internal static void BuildWardrobe(GameEngine engine, Transform canvas, WardrobeWidgets wardrobe)
    {
        // A raised pill with the hanger, its own fitted label and the arrow on it.
        var props = PillButton(engine, canvas, "PropsButton", null, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(320f, 74f), Orange, look: PillLook.Raised, pivot: new Vector2(1f, 1f));
        Picture(Rect(engine, "Hanger", props.Transform, new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(52f, 52f), new Vector2(0f, 0.5f)), Cream, MenuSprites.Hanger);
        // Between the hanger and the arrow, never over either.
        var propsLabel = Label(Rect(engine, "Label", props.Transform, new Vector2(0.5f, 0.5f), new Vector2(8f, 0f), new Vector2(180f, 60f)), "WARDROBE", 30, Cream);
        propsLabel.BestFit = true;
        propsLabel.BestFitMinSize = 18;
        propsLabel.BestFitMaxSize = 30;
        Picture(Rect(engine, MenuContent.PropsArrowPath, props.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(36f, 36f)), Cream, MenuSprites.Arrow);
        // PropPickerOpen reads and flips the open state in this Animator's Pressed parameter;
        // without the component, a click would do nothing while the worn prop is browsed.
        var animator = props.GameObject.AddComponent<Animator>();
        animator.Controller = MenuContent.PropsButton;
        wardrobe.PropsButton = props;

        // One gap fewer than columns: 4 * 98 + 3 * 10 = 422.
        var gridWidth = (PickerColumns * PropButtonSize.X) + ((PickerColumns - 1) * PropButtonGap);
        // Integer division rounded up, so a part-filled last row still counts: 8 props give 11 / 4
        // = 2 rows, 9 would give 12 / 4 = 3.
        var rows = (PropContent.Count + PickerColumns - 1) / PickerColumns;
        var gridHeight = (rows * PropButtonSize.Y) + ((rows - 1) * PropButtonGap);
        // With 8 props this is 458 by 404. The 36 is a margin of 18 on both sides; the 150 holds
        // 56 for the heading above the grid and 94 below it, where the footer takes 14 + 70 and
        // leaves a gap of 10.
        var pickerSize = new Vector2(gridWidth + 36f, gridHeight + 150f);
        // The WARDROBE button ends 24 + 74 = 98 below the canvas top, so starting at 116 leaves 18
        // between them.
        var picker = Rect(engine, "PropSelection", canvas, new Vector2(1f, 1f), new Vector2(-24f, -116f), pickerSize, new Vector2(1f, 1f));
        Panel(picker, Ink.WithAlpha(0.9f), 26f);
        // Between WARDROBE and PLAY: on a short canvas (a large interface scale) it shrinks toward its corner rather
        // than run under PLAY and off the screen.
        var fit = picker.GameObject.AddComponent<FitToCanvas>();
        // Margin is taken off so that reserve and margin together come to 116, the picker's own
        // distance from the top; keep the two numbers equal. The bottom pair likewise comes to 34
        // + 104 + 8 = 146.
        fit.ReservedTop = 116f - fit.Margin;
        fit.ReservedBottom = PlayButtonTop + 8f - fit.Margin;
        var caption = Text(engine, "Caption", picker.Transform, -12f, "PROPS", 26, Gold, gridWidth, 34f);
        caption.Alignment = TextAlignment.MiddleLeft;
        var price = Rect(engine, "Price", picker.Transform, new Vector2(1f, 1f), new Vector2(-18f, -12f), new Vector2(200f, 34f), new Vector2(1f, 1f));
        // Display only: Purchase charges CharacterHandler.PropPrize, so that field must match
        // PropPrice or the texts here will promise another amount.
        Label(price, $"{PropPrice} coins each", 20, Cream.WithAlpha(0.8f), TextAlignment.MiddleRight);

        for (var i = 0; i < PropContent.Count; i++)
        {
            var column = i % PickerColumns;
            var row = i / PickerColumns;
            // Fills row by row from the top left, with y going negative downward. Prop 5 is column
            // 1, row 1: x = 18 + 108 = 126, y = -56 - 132 = -188.
            var at = new Vector2(18f + (column * (PropButtonSize.X + PropButtonGap)), -56f - (row * (PropButtonSize.Y + PropButtonGap)));
            // The call itself appends to Frames and PropButtons, so it must run once per prop in
            // ascending order to keep the three lists in step.
            wardrobe.UnlockButtons.Add(BuildPropButton(engine, picker.Transform, i, at, wardrobe));
        }

        var footer = Rect(engine, "Footer", picker.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(gridWidth, 70f), new Vector2(0.5f, 0f));
        var propName = Label(Rect(engine, "PropName", footer.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), new Vector2(0f, 0.5f)), string.Empty, 26, Cream, TextAlignment.MiddleLeft);
        var marker = propName.GameObject.AddComponent<BrowsedPropMarker>();
        marker.Names = [.. Enumerable.Range(0, PropContent.Count).Select(PropContent.Name)];
        marker.Label = propName;
        // Shares the list itself rather than a copy; the marker compares positions in it, and in
        // Names, with the browsed PropIndex.
        marker.Frames = wardrobe.Frames;

        var buy = PillButton(engine, footer.Transform, "BuyButton", "BUY", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(210f, 64f), Play, 30, PillLook.Raised, new Vector2(1f, 0.5f));
        // Fetched before the Price label is added below, while BUY is the button's one label; its
        // anchors then confine it to the left half, leaving room for the coin and the amount.
        var buyLabel = buy.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        buyLabel.RectTransform.AnchorMin = new Vector2(0f, 0f);
        buyLabel.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        buyLabel.RectTransform.OffsetMin = new Vector2(14f, 0f);
        buyLabel.RectTransform.OffsetMax = Vector2.Zero;
        Picture(Rect(engine, "Coin", buy.Transform, new Vector2(0.5f, 0.5f), new Vector2(14f, 0f), new Vector2(36f, 36f)), Color.White, ResultsContent.CoinSprite);
        Label(Rect(engine, "Price", buy.Transform, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(70f, 50f), new Vector2(1f, 0.5f)), PropPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Cream, TextAlignment.MiddleRight);
        wardrobe.BuyButton = buy;
        // CheckLocks shows it again when the browsed prop is locked.
        buy.GameObject.SetActive(false);
        wardrobe.PropSelection = picker.GameObject;
        // WARDROBE also folds the picker away, so Escape presses it then (and only then).
        props.GameObject.AddComponent<BackButton>().OnlyWhileShown = picker.GameObject;
        picker.GameObject.SetActive(false);
    }

    /// <summary>One prop's button: its state label first (the label the wardrobe writes), then the icon, and the price tag while locked.</summary>
    internal static Image BuildPropButton(GameEngine engine, Transform picker, int index, Vector2 at, WardrobeWidgets wardrobe)
    {
        // The browsed button's frame: a cream box just behind and around it, so it never looks like the keyboard's
        // focus ring (gold) that may sit on another button at the same time.
        var frame = Rect(engine, "Frame" + index, picker, new Vector2(0f, 1f), at + new Vector2(-5f, 5f), PropButtonSize + new Vector2(10f, 10f), new Vector2(0f, 1f));
        // The frame shows 5 units on each side: 108 by 132 behind a 98 by 122 button. With a gap
        // of 10 it stops halfway to the neighbouring buttons.
        Panel(frame, Cream, 19f);
        frame.GameObject.SetActive(false);
        wardrobe.Frames.Add(frame.GameObject);

        var rect = Rect(engine, "Prop" + index, picker, new Vector2(0f, 1f), at, PropButtonSize, new Vector2(0f, 1f));
        var image = Panel(rect, Color.White, 14f, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Must stay ahead of the price tag's label: CharacterHandler takes the first TextLabel it
        // finds under the button and rewrites it, so a price placed earlier would be overwritten
        // with "Select" or "Unlock".
        Label(Rect(engine, "State", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(PropButtonSize.X - 8f, 26f), new Vector2(0.5f, 0f)), CharacterHandler.UnlockLabel, 18, Ink);
        var well = Rect(engine, "Well", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(PropButtonSize.X - 12f, 84f), new Vector2(0.5f, 1f));
        Panel(well, Ink.WithAlpha(0.12f), 10f);
        var icon = Picture(Rect(engine, "Icon", well.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)), Color.White, PropContent.IconSprite(index));
        icon.PreserveAspect = true;

        var tag = Rect(engine, "PriceTag", rect.Transform, new Vector2(1f, 1f), new Vector2(-2f, -2f), new Vector2(58f, 26f), new Vector2(1f, 1f));
        Picture(tag, Ink.WithAlpha(0.85f), UiContent.Pill);
        Picture(Rect(engine, "Lock", tag.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(20f, 20f), new Vector2(0f, 0.5f)), Gold, MenuSprites.Lock);
        Label(Rect(engine, "Price", tag.Transform, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(34f, 24f), new Vector2(1f, 0.5f)), PropPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 15, Gold, TextAlignment.MiddleRight);
        // Sits on the button and not on the tag, since it switches the tag off and must keep
        // updating to switch it on again.
        var lockTag = rect.GameObject.AddComponent<LockedPropTag>();
        lockTag.PropIndex = index;
        lockTag.Tag = tag.GameObject;

        wardrobe.PropButtons.Add(button);
        return image;
    }

    internal static void BuildResultPanels(GameEngine engine, Transform canvas, WardrobeWidgets wardrobe)
    {
        (wardrobe.CongratsPanel, wardrobe.CongratsClose) = ResultPanel(engine, canvas, "CongratsPanel", Gold, "CONGRATULATIONS!", "Unlocked, and you are wearing it!\nShow it off in the next match.", "AWESOME", Teal);
        (wardrobe.SorryPanel, wardrobe.SorryClose) = ResultPanel(engine, canvas, "SorryPanel", Coral, "NOT ENOUGH COINS", $"Every prop costs {PropPrice} coins.\nPlay a match to earn more!", "OK", Coral);
    }

    /// <summary>
    /// Returns the cover, inactive, and a close button that does nothing until Bind gives it a
    /// listener. Purchase activates the cover, so hiding only the card would leave the cover up.
    /// </summary>
    internal static (GameObject Panel, Button Close) ResultPanel(GameEngine engine, Transform canvas, string name, Color accent, string title, string text, string button, Color buttonColor)
    {
        var (cover, card) = Modal(engine, canvas, name, new Vector2(560f, 330f), Cream);
        Picture(Rect(engine, "Band", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(520f, 74f), new Vector2(0.5f, 1f)), accent, UiContent.Pill);
        Text(engine, "Title", card.Transform, -26f, title, 42, Cream, 520f, 58f);
        var body = Text(engine, "Text", card.Transform, -112f, text, 24, Ink, 500f, 90f);
        body.Wrap = true;
        var close = PillButton(engine, card.Transform, "Close", button, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 70f), buttonColor, 32, PillLook.Raised, new Vector2(0.5f, 0f));
        close.GameObject.AddComponent<BackButton>();
        cover.SetActive(false);
        return (cover, close);
    }

    /// <summary>The wardrobe's widgets, wired to the wardrobe and bound to its operations.</summary>
    internal sealed class WardrobeWidgets
    {
        public Button? PropsButton { get; set; }

        public GameObject? PropSelection { get; set; }

        /// <summary>
        /// The background images of the same objects as PropButtons: CharacterHandler tints these,
        /// while Bind listens to the Buttons.
        /// </summary>
        public List<Image> UnlockButtons { get; } = [];

        public List<Button> PropButtons { get; } = [];

        public List<GameObject> Frames { get; } = [];

        public Button? BuyButton { get; set; }

        public GameObject? CongratsPanel { get; set; }

        public Button? CongratsClose { get; set; }

        public GameObject? SorryPanel { get; set; }

        public Button? SorryClose { get; set; }

        /// <summary>
        /// Call after both build methods and before the handler's Start, which caches one label per
        /// entry of UnlockButtons. Widgets not built yet would be passed as null, and the handler
        /// skips null panels and buttons silently. SelectionProps and PropPrize are not set here.
        /// </summary>
        public void WireTo(CharacterHandler wardrobe)
        {
            wardrobe.PropsButton = PropsButton?.GameObject;
            wardrobe.PropSelection = PropSelection;
            wardrobe.UnlockButtons = UnlockButtons;
            wardrobe.BuyButton = BuyButton?.GameObject;
            // Despite the field names, ShowState applies these three colours to the button's
            // background image; the state label keeps its Ink colour.
            wardrobe.SelectedTextColor = Teal;
            wardrobe.SelectTextColor = Cream;
            wardrobe.UnlockTextColor = Locked;
            wardrobe.CongratsPanel = CongratsPanel;
            wardrobe.SorryPanel = SorryPanel;
        }

        /// <summary>
        /// Call once per handler: a second set of listeners would make one click open and close the
        /// picker again, or buy twice.
        /// </summary>
        public void Bind(CharacterHandler wardrobe)
        {
            PropsButton?.OnClick.AddListener(wardrobe.PropPickerOpen);
            BuyButton?.OnClick.AddListener(wardrobe.Purchase);
            for (var i = 0; i < PropButtons.Count; i++)
            {
                // A copy per pass, because the lambdas would otherwise share i and, after the
                // loop, all pass its final value: 8 for 8 props.
                var index = i;
                PropButtons[i].OnClick.AddListener(() => wardrobe.CheckProps(index));
            }

            // The panel is looked up at the click, not now; closing only hides it, so the next
            // purchase can show it again.
            CongratsClose?.OnClick.AddListener(() => CongratsPanel?.SetActive(false));
            SorryClose?.OnClick.AddListener(() => SorryPanel?.SetActive(false));
        }
    }
}
