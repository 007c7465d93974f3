/*
 * Builds the menu's profile widgets in code: the card with avatar, name and coins, the first-run
 * panel and the edit panel. The two panels share one builder for their name card, and each of the
 * three build methods stores what it made in a ProfileWidgets holder and leaves its root object
 * inactive. The holder then passes those references to CreateProfile and UpdateProfile through
 * WireTo and attaches the button, field and toggle listeners in Bind. Build first, then wire and
 * bind: both read the holder as it stands when called, and a widget that is still null is passed
 * on as null or gets no listener.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Results;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using SquashLine.Game.Wardrobe;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Profile;

public static class ProfilePanels
{
    /// <summary>
    /// Size of the name card and of the frame that scales it, so both change together. The vertical
    /// offsets in BuildNameCard rely on the height: the avatars end at 270 + 112 = 382 from the top
    /// and the save button starts at 490 - 20 - 70 = 400, leaving 18 units between them.
    /// </summary>
    internal static readonly Vector2 ProfileCardSize = new(600f, 490f);

    // The name card inside its frame that fits it to the canvas; the pop-in animates the card.
    private const string NameCardPath = "Fit/Card";

    internal static void BuildProfileCard(GameEngine engine, Transform canvas, ProfileWidgets profile)
    {
        var card = Rect(engine, "ProfileMenu", canvas, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(380f, 132f), new Vector2(0f, 1f));
        Panel(card, Ink.WithAlpha(0.86f), 26f);
        var avatar = Rect(engine, "Avatar", card.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(104f, 104f), new Vector2(0f, 0.5f));
        // Avatar 0 is only the starting picture; CreateProfile.ShowAvatar swaps in the sprite of
        // the stored gender.
        profile.Avatar = Picture(avatar, Color.White, MenuSprites.Avatar(0));

        // The name button: its first label shows the player's name; a press opens the edit panel.
        var name = Rect(engine, "UpdateButton", card.Transform, new Vector2(0f, 1f), new Vector2(134f, -14f), new Vector2(232f, 52f), new Vector2(0f, 1f));
        // The pill takes the raycasts, so a press anywhere on it counts for the button.
        var nameFace = Picture(name, Cream.WithAlpha(0.14f), UiContent.Pill, raycastTarget: true);
        var nameButton = name.GameObject.AddComponent<Button>();
        nameButton.TargetGraphic = nameFace;
        // The name keeps clear of EDIT: a long one shrinks to fit rather than running under it.
        var nameLabel = Label(Rect(engine, "Name", name.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(148f, 44f), new Vector2(0f, 0.5f)), string.Empty, 26, Cream, TextAlignment.MiddleLeft);
        // The label ends at 18 + 148 = 166 and EDIT starts at 232 - 14 - 44 = 174, so 8 units stay
        // free whatever the name's length.
        nameLabel.BestFit = true;
        nameLabel.BestFitMinSize = 14;
        nameLabel.BestFitMaxSize = 26;
        // Created after the name label, because the button's first label is the one that carries
        // the player's name.
        Label(Rect(engine, "Edit", name.Transform, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(44f, 30f), new Vector2(1f, 0.5f)), "EDIT", 14, Gold);

        var coins = Rect(engine, "Coins", card.Transform, new Vector2(0f, 0f), new Vector2(134f, 14f), new Vector2(232f, 52f), new Vector2(0f, 0f));
        Picture(coins, Ink.WithAlpha(0.55f), UiContent.Pill);
        Picture(Rect(engine, "Coin", coins.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f)), Color.White, ResultsContent.CoinSprite);
        // The "0" lasts until CreateProfile.Update first runs: its remembered balance starts as
        // NaN, which equals no number, so the first balance read is written.
        var balance = Label(Rect(engine, "TotalCoins", coins.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(166f, 44f), new Vector2(0f, 0.5f)), "0", 30, Gold, TextAlignment.MiddleLeft);

        profile.ProfileMenu = card.GameObject;
        profile.UpdateButton = nameButton;
        profile.Coins = balance;
        // Hidden until CreateProfile.Start finds a stored profile, or until a save succeeds.
        card.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the panel CreateProfile.Start shows when no profile is stored. It has no close
    /// button, and SaveProfile refuses a blank name, so the panel stays up until a usable name is
    /// saved.
    /// </summary>
    internal static void BuildFirstRunPanel(GameEngine engine, Transform canvas, ProfileWidgets profile)
    {
        var (panel, field, toggles, save) = BuildNameCard(engine, canvas, "LoginMenu", "WELCOME!", "Create your profile to start playing", closable: false);
        // Shown at the first start without opening (so it dims the menu itself); the save closes it as a popup.
        MakePopup(panel, NameCardPath);
        profile.LoginMenu = panel;
        profile.InputName = field;
        profile.LoginToggles = toggles;
        profile.LoginSave = save;
        panel.SetActive(false);
    }

    internal static void BuildEditPanel(GameEngine engine, Transform canvas, ProfileWidgets profile)
    {
        var (panel, field, toggles, save) = BuildNameCard(engine, canvas, "EditMenu", "EDIT PROFILE", "Change your name or your avatar", closable: true);
        MakePopup(panel, NameCardPath);
        profile.EditMenu = panel;
        profile.UpdateInputName = field;
        profile.EditToggles = toggles;
        profile.EditSave = save;
        // BuildNameCard does not return its close button, so it is looked up by object name; the
        // text here must match the name given there.
        profile.EditClose = panel.GetComponentsInChildren<Button>(includeInactive: true).Find(b => b.GameObject.Name == "Close");
        panel.SetActive(false);
    }

    /// <summary>A card with a name field, the two avatar toggles and a save button (and a close button when asked).</summary>
    internal static (GameObject Panel, InputField Field, List<Toggle> Toggles, Button Save) BuildNameCard(
        GameEngine engine, Transform canvas, string name, string title, string subtitle, bool closable)
    {
        var (cover, card) = Modal(engine, canvas, name, ProfileCardSize, Cream, shaded: !closable);
        // A frame around the card shrinks it to fit a short canvas (a large interface scale); the card itself pops in and out.
        var fit = Rect(engine, "Fit", cover.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, ProfileCardSize);
        fit.GameObject.AddComponent<FitToCanvas>();
        // Puts the card at the path NameCardPath names, which both callers hand to MakePopup.
        // Keeping the local placement leaves the card centred in its frame.
        card.Transform.SetParent(fit.Transform, worldPositionStays: false);
        Text(engine, "Title", card.Transform, -20f, title, 46, Ink, 560f, 56f);
        Text(engine, "Subtitle", card.Transform, -74f, subtitle, 22, Ink.WithAlpha(0.7f), 560f, 30f);
        // Each caption keeps clear of the focus ring drawn around the control under it.
        Text(engine, "NameCaption", card.Transform, -114f, "YOUR NAME", 18, Teal, 440f, 24f).Alignment = TextAlignment.MiddleLeft;

        var fieldRect = Rect(engine, "InputName", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -152f), new Vector2(440f, 62f), new Vector2(0.5f, 1f));
        var fieldFace = Panel(fieldRect, Color.White, 16f, raycastTarget: true);
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = fieldFace;
        // The same limit ProfileName.Bounded applies when a stored name is shown, so what the
        // field accepts is not cut to fewer characters later.
        field.CharacterLimit = ProfileName.MaxLength;
        var text = Label(Rect(engine, "Text", fieldRect.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(400f, 50f), new Vector2(0f, 0.5f)), string.Empty, 30, Ink, TextAlignment.MiddleLeft);
        var hint = Label(Rect(engine, "Placeholder", fieldRect.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(400f, 50f), new Vector2(0f, 0.5f)), "Type your name…", 30, Ink.WithAlpha(0.35f), TextAlignment.MiddleLeft);
        field.TextComponent = text;
        field.Placeholder = hint;

        Text(engine, "AvatarCaption", card.Transform, -232f, "PICK YOUR AVATAR", 18, Teal, 440f, 24f).Alignment = TextAlignment.MiddleLeft;
        var group = card.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var g = 0; g < MenuSprites.AvatarCount; g++)
        {
            // Centres a pair: g = 0 gives -70 and g = 1 gives 70, with 140 - 112 = 28 units
            // between the circles. A third avatar would land at 210 and put the row off centre.
            var spot = Rect(engine, "Gender" + g, card.Transform, new Vector2(0.5f, 1f), new Vector2((g - 0.5f) * 140f, -270f), new Vector2(112f, 112f), new Vector2(0.5f, 1f));
            // The gold circle is 112 wide and the face over it 96, so a chosen avatar shows a rim
            // of 8 units.
            var ring = Picture(Rect(engine, "Checkmark", spot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 112f)), Gold, UiContent.Circle);
            var face = Picture(Rect(engine, "Avatar", spot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f)), Color.White, MenuSprites.Avatar(g), raycastTarget: true);
            var toggle = spot.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Checkmark = ring;
            // Set before Bind adds any listener, so preselecting the first avatar writes no gender
            // to the store.
            toggle.IsOn = g == 0;
            toggle.Group = group;
            toggles.Add(toggle);
        }

        var save = PillButton(engine, card.Transform, "Save", "SAVE", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(250f, 70f), Teal, 36, PillLook.Raised, new Vector2(0.5f, 0f));
        if (closable)
        {
            var close = RoundButton(engine, card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(52f, 52f), Coral, new Vector2(1f, 1f));
            close.GameObject.AddComponent<BackButton>();
            Label(Stretched(engine, "X", close.Transform), "X", 28, Cream);
        }

        // Returns the cover rather than the card, since the cover is the root that is shown,
        // hidden and closed as a popup.
        return (cover, field, toggles, save);
    }

    /// <summary>The profile widgets, wired to the two profile components and bound to their operations.</summary>
    internal sealed class ProfileWidgets
    {
        public GameObject? ProfileMenu { get; set; }

        public GameObject? LoginMenu { get; set; }

        public GameObject? EditMenu { get; set; }

        /// <summary>
        /// None of the build methods sets this; WireTo passes on whatever it holds at that moment.
        /// </summary>
        public GameObject? SaveButton { get; set; }

        public Image? Avatar { get; set; }

        public TextLabel? Coins { get; set; }

        public Button? UpdateButton { get; set; }

        public InputField? InputName { get; set; }

        public InputField? UpdateInputName { get; set; }

        public List<Toggle> LoginToggles { get; set; } = [];

        public List<Toggle> EditToggles { get; set; } = [];

        public Button? LoginSave { get; set; }

        public Button? EditSave { get; set; }

        public Button? EditClose { get; set; }

        /// <summary>
        /// Has to be set before Bind, which otherwise adds no listener for starting the match.
        /// </summary>
        public Button? Play { get; set; }

        /// <summary>
        /// Call before CreateProfile starts, because its Start already shows or hides the panels
        /// through these references and skips null ones. The login toggles are not handed over:
        /// their choice reaches the component through the listeners added in Bind.
        /// </summary>
        public void WireTo(CreateProfile profile)
        {
            profile.TotalCoins = Coins;
            profile.LoginMenu = LoginMenu;
            profile.ProfileMenu = ProfileMenu;
            profile.ProfileImages = Avatar;
            profile.InputName = InputName;
            profile.EditMenu = EditMenu;
            profile.EditToggles = EditToggles;
            profile.UpdateInputName = UpdateInputName;
        }

        /// <summary>
        /// Points UpdateProfile at the same edit panel, field and toggle list that CreateProfile
        /// gets, so both components work on one set of widgets.
        /// </summary>
        public void WireTo(UpdateProfile update)
        {
            update.EditMenu = EditMenu;
            update.EditToggles = EditToggles;
            update.UpdateInputName = UpdateInputName;
            update.UpdateButton = UpdateButton?.GameObject;
            update.SaveButton = SaveButton;
        }

        /// <summary>
        /// Call once per set of widgets; a second call would add the listeners again and run each
        /// action twice per press.
        /// </summary>
        public void Bind(CreateProfile profile, UpdateProfile update, CharacterHandler wardrobe, SceneTransition fade)
        {
            LoginSave?.OnClick.AddListener(profile.SaveProfile);
            // The submitted text is ignored because SaveProfile reads the field itself, so Enter
            // and the save button take the same path.
            InputName?.OnSubmit.AddListener(_ => profile.SaveProfile());
            // The edit panel is split between components: CreateProfile saves the name, while
            // UpdateProfile takes the gender choice and fills the panel.
            EditSave?.OnClick.AddListener(profile.UpdateProfile);
            UpdateInputName?.OnSubmit.AddListener(_ => profile.UpdateProfile());
            for (var g = 0; g < LoginToggles.Count; g++)
            {
                // A copy for each pass: the listeners would otherwise share the loop variable and,
                // with two toggles, both store 2 after the loop ends.
                var gender = g;
                LoginToggles[g].OnValueChanged.AddListener(on =>
                {
                    // Changing the choice from 0 to 1 reports one toggle going off and another
                    // going on; only the one going on may store its gender. SetGender stores at
                    // once, so the pick holds even before a name is saved.
                    if (on)
                    {
                        profile.SetGender(gender);
                    }
                });
            }

            for (var g = 0; g < EditToggles.Count; g++)
            {
                var gender = g;
                EditToggles[g].OnValueChanged.AddListener(on =>
                {
                    if (on)
                    {
                        update.SetGender(gender);
                    }
                });
            }

            UpdateButton?.OnClick.AddListener(() =>
            {
                ShellCalls.OpenPopup(EditMenu);
                // Runs on every press, so text typed and abandoned at an earlier opening is
                // replaced by the current profile.
                update.UploadData();
            });
            EditClose?.OnClick.AddListener(() => ShellCalls.ClosePopup(EditMenu));
            // PLAY confirms the worn prop (it shows only while the browsed prop is worn), then starts the match.
            Play?.OnClick.AddListener(() =>
            {
                wardrobe.PropSelected();
                fade.PerformTransition(MatchScene.Name);
            });
        }
    }
}
