using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;
using SquashLine.Engine.UI;
using SquashLine.Game.HouseAds;
using SquashLine.Game.Match;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Sharing;

public static class SharingPanels
{
    /// <summary>The name of the rating popup's object.</summary>
    public const string RatingPopupName = "RatingPopup";

    /// <summary>The name of the reminders-and-ads popup's object.</summary>
    public const string RemindersPopupName = "RemindersPopup";

    // From one star's centre to the next, in canvas units.
    private const float StarSpacing = 80f;

    /// <summary>
    /// The menu's services: the sharing component with its rating popup, and in the settings popup a row that opens
    /// the reminders-and-ads popup (the pending reminders with their times, clear shown ones, the house-ads switch,
    /// sharing and the links; with <see cref="ServicesDebug"/> on, the service's own pending list, cancel by id and a
    /// test reminder).
    /// </summary>
    public static SharingDemo AddMenuServices(GameEngine engine, Transform canvas, PopupHandler settings)
    {
        var sharing = engine.CreateObject("SharingDemo");
        var demo = sharing.AddComponent<SharingDemo>();
        sharing.AddComponent<LinkFailureWatch>();
        demo.Apply(StoreLinks.Default);
        demo.Message1 = "Squash Line is on!";
        demo.Message = ["The faces are piling up on the line: come back and catch them!", "Your rivals are practising. One more match?", "The press is waiting. Can you beat your best score?"];
        demo.Notification_Title = "Squash Line";
        demo.repeatCategoryId = "comeback";
        demo.Hours = [0, 2];
        demo.Minutes = [30, 0];
        demo.Secounds = [0, 0];
        // Once a day is a reminder; once a minute would be a nuisance on a desktop.
        demo.repeatType = NotificationRepeat.EveryDay;
        AddRatingPopup(engine, RatingCanvas(engine), demo);
        AddShade(demo.Ratingus!);
        // Over the settings popup, on its canvas.
        var reminders = AddRemindersPopup(engine, settings.Transform.Parent ?? canvas, demo);
        AddRemindersRow(engine, settings, reminders);
        return demo;
    }

    /// <summary>The rating prompt's canvas order: over the settings popup (RATE US on the reminders page opens it there), under the alerts.</summary>
    public const int RatingSortOrder = ShellKit.SettingsSortOrder + 5;

    // The rating prompt on a canvas of its own over the settings, with a shade of its own that keeps the pointer
    // off the page under it (the prompt's dimming goes into the scene's canvas, under the settings).
    private static Transform RatingCanvas(GameEngine engine)
    {
        var canvas = engine.CreateObject("RatingCanvas");
        canvas.AddComponent<Canvas>().SortOrder = RatingSortOrder;
        return canvas.Transform;
    }

    internal static void AddRatingPopup(GameEngine engine, Transform canvas, SharingDemo demo)
    {
        var popup = Stretched(engine, RatingPopupName, canvas);
        var box = Rect(engine, "Box", popup.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660f, 400f));
        Panel(box, Ink, 30f, raycastTarget: true);
        Label(Rect(engine, "Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(600f, 56f)), "ENJOYING SQUASH LINE?", 40, Gold);
        Label(Rect(engine, "Subtitle", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(600f, 36f)), "Tell us with a few stars.", 26, Cream);

        var track = Rect(engine, "Stars", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(430f, 80f));
        var trackImage = Panel(track, Row, 40f, raycastTarget: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 1f;
        slider.MaxValue = 5f;
        slider.TargetGraphic = trackImage;
        // The stars show the value: the slider gets a fill and a handle of its own that draw nothing, so no
        // default knob covers the fifth star. Their parent is the span a press is measured along: from the first
        // star's right edge (1) to the last star's right edge (5), so that with the value rounded up to whole stars
        // a press anywhere on a star gives that star's number.
        var span = Rect(engine, "Span", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(StarSpacing * 0.5f, 0f), new Vector2(StarSpacing * 4f, 80f));
        slider.FillRect = Rect(engine, "Fill", span.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        slider.HandleRect = Rect(engine, "Handle", span.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var stars = track.GameObject.AddComponent<RatingStars>();
        stars.Slider = slider;
        var labels = new TextLabel[5];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = Label(Rect(engine, "Star" + i, track.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * StarSpacing, 2f), new Vector2(76f, 76f)), "\u2605", 62, Gold);
        }

        stars.Stars = labels;

        var handler = popup.GameObject.AddComponent<PopupHandler>();
        var later = PillButton(engine, box.Transform, "Later", "LATER", new Vector2(0.5f, 0f), new Vector2(-130f, 62f), new Vector2(220f, 72f), Row);
        later.OnClick.AddListener(demo.RatingLater);
        later.GameObject.AddComponent<ButtonShortcut>().Keys = [Key.Backspace, Key.GamepadEast];
        later.GameObject.AddComponent<BackButton>();
        var rate = PillButton(engine, box.Transform, "Rate", "RATE", new Vector2(0.5f, 0f), new Vector2(130f, 62f), new Vector2(220f, 72f), Teal);
        rate.OnClick.AddListener(demo.Rate);
        rate.GameObject.AddComponent<ButtonShortcut>().Keys = [Key.Enter, Key.GamepadSouth];

        AddPopupAnimator(popup.GameObject, handler);
        popup.GameObject.SetActive(false);
        demo.Ratingus = popup.GameObject;
        demo.RateSlider = slider;
    }

    internal static PopupHandler AddRemindersPopup(GameEngine engine, Transform canvas, SharingDemo demo)
    {
        var popup = Stretched(engine, RemindersPopupName, canvas);
        var box = Rect(engine, "Box", popup.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, RemindersBoxSize);
        Panel(box, Ink, 30f, raycastTarget: true);
        Label(Rect(engine, "Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(900f, 52f)), "REMINDERS & ADS", 40, Gold);
        var tools = ServicesDebug.IsOn(engine);
        var list = box.GameObject.AddComponent<ReminderList>();
        list.Demo = demo;

        Label(Rect(engine, "Hint", box.Transform, new Vector2(0f, 1f), new Vector2(40f, -86f), new Vector2(540f, 26f), new Vector2(0f, 1f)), "Come-back reminders are set whenever the game goes to the background.", 16, Cream.WithAlpha(0.65f), TextAlignment.MiddleLeft);
        var listRect = Rect(engine, "PendingList", box.Transform, new Vector2(0f, 1f), new Vector2(40f, -118f), new Vector2(540f, 400f), new Vector2(0f, 1f));
        Panel(listRect, Row, 18f);
        if (tools)
        {
            // The developer's view: the pending list as the notification service reports it, refreshed every second.
            var raw = Label(Rect(engine, "Text", listRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(510f, 376f)), string.Empty, 17, Cream, TextAlignment.UpperLeft);
            raw.Wrap = true;
            raw.BestFit = true;
            raw.BestFitMinSize = 9;
            raw.BestFitMaxSize = 17;
            demo.pendingNotificationList = raw;
        }
        else
        {
            BuildReminderRows(engine, listRect.Transform, list);
        }

        var right = new Vector2(1f, 1f);
        Caption(engine, box.Transform, "NotificationsCaption", "NOTIFICATIONS", -110f);
        PillButton(engine, box.Transform, "ClearShown", "CLEAR SHOWN ONES", right, new Vector2(-220f, -152f), new Vector2(340f, 58f), Row, 24).OnClick.AddListener(demo.RemoveAllDeliveredNotifications);
        Caption(engine, box.Transform, "AdsCaption", "ADS", -218f);
        var adsRow = PillButton(engine, box.Transform, "HouseAds", string.Empty, right, new Vector2(-220f, -262f), new Vector2(340f, 64f), Row, 24);
        var adsLabel = adsRow.GetComponentInChildren<TextLabel>()!;
        var adsSwitch = adsRow.GameObject.AddComponent<HouseAdsSwitch>();
        adsSwitch.Label = adsLabel;
        adsRow.OnClick.AddListener(adsSwitch.Flip);
        if (tools)
        {
            BuildServiceTools(engine, box.Transform, demo, list);
        }
        else
        {
            var about = Label(Rect(engine, "AdsNote", box.Transform, right, new Vector2(-220f, -328f), new Vector2(340f, 56f)), "Cards of the game's own, after every third match. Nothing goes over the network.", 17, Mist);
            about.Wrap = true;
        }

        var bottom = new Vector2(0.5f, 0f);
        // SHARE captures the game behind this page, without the page, and hands it on with the share message.
        PillButton(engine, box.Transform, "Share", "SHARE", bottom, new Vector2(-360f, 56f), new Vector2(170f, 60f), Teal, 24).OnClick.AddListener(demo.OneStepSharing);
        PillButton(engine, box.Transform, "RateUs", "RATE US", bottom, new Vector2(-180f, 56f), new Vector2(170f, 60f), Row, 24).OnClick.AddListener(demo.OpenRatingBox);
        PillButton(engine, box.Transform, "MoreGames", "MORE GAMES", bottom, new Vector2(0f, 56f), new Vector2(170f, 60f), Row, 24).OnClick.AddListener(demo.MoreGamesURL);
        PillButton(engine, box.Transform, "Privacy", "PRIVACY", bottom, new Vector2(180f, 56f), new Vector2(170f, 60f), Row, 24).OnClick.AddListener(demo.PrivacyURL);
        var handler = popup.GameObject.AddComponent<PopupHandler>();
        var done = PillButton(engine, box.Transform, "Done", "DONE", bottom, new Vector2(360f, 56f), new Vector2(170f, 60f), Teal, 26);
        done.GameObject.AddComponent<BackButton>();
        done.OnClick.AddListener(handler.PopupClose);
        AddPopupAnimator(popup.GameObject, handler);
        ShrinkTextsToFit(box.Transform);
        popup.GameObject.SetActive(false);
        return handler;
    }

    /// <summary>The reminders popup's box size in canvas units (it shrinks to fit a smaller canvas).</summary>
    public static readonly Vector2 RemindersBoxSize = new(1000f, 620f);

    /// <summary>How many reminders the page lists; more are counted under them.</summary>
    public const int ReminderRows = 4;

    // The player's list: a row a reminder (its message, and when it shows), or a line when there is none.
    private static void BuildReminderRows(GameEngine engine, Transform list, ReminderList reminders)
    {
        var rows = new GameObject[ReminderRows];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Rect(engine, "Reminder" + i, list, new Vector2(0.5f, 1f), new Vector2(0f, -14f - (88f * i)), new Vector2(512f, 80f), new Vector2(0.5f, 1f));
            Panel(row, Ink.WithAlpha(0.35f), 14f);
            var body = Label(Rect(engine, "Body", row.Transform, new Vector2(0f, 1f), new Vector2(16f, -6f), new Vector2(480f, 44f), new Vector2(0f, 1f)), string.Empty, 19, Cream, TextAlignment.MiddleLeft);
            body.BestFit = true;
            body.BestFitMinSize = 13;
            body.BestFitMaxSize = 19;
            Label(Rect(engine, "When", row.Transform, new Vector2(0f, 0f), new Vector2(16f, 6f), new Vector2(480f, 26f), new Vector2(0f, 0f)), string.Empty, 17, Teal, TextAlignment.MiddleLeft);
            row.GameObject.SetActive(false);
            rows[i] = row.GameObject;
        }

        reminders.Rows = rows;
        reminders.Empty = Label(Rect(engine, "Empty", list, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 120f)), string.Empty, 20, Cream.WithAlpha(0.8f));
        reminders.Empty.Wrap = true;
        reminders.More = Label(Rect(engine, "More", list, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(480f, 26f), new Vector2(0.5f, 0f)), string.Empty, 16, Mist);
        reminders.More.GameObject.SetActive(false);
    }

    // The developer's tools (--debug-services): cancel a pending reminder by its id, and a test reminder, each with a word back.
    private static void BuildServiceTools(GameEngine engine, Transform box, SharingDemo demo, ReminderList list)
    {
        var right = new Vector2(1f, 1f);
        Caption(engine, box, "IdCaption", "DEVELOPER: CANCEL BY ID", -324f);
        // The field ends well before CANCEL begins.
        var fieldRect = Rect(engine, "IdField", box, right, new Vector2(-302f, -368f), new Vector2(176f, 58f));
        var fieldFace = Picture(fieldRect, Color.White, UiContent.Panel, raycastTarget: true);
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = fieldFace;
        field.CharacterLimit = 12;
        field.TextComponent = Label(Rect(engine, "Text", fieldRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 48f)), string.Empty, 28, Ink);
        field.Placeholder = Label(Rect(engine, "Placeholder", fieldRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 48f)), "ID", 28, Ink.WithAlpha(0.35f));
        demo.idInputField = field;
        PillButton(engine, box, "Cancel", "CANCEL", right, new Vector2(-125f, -368f), new Vector2(150f, 58f), Coral, 24).OnClick.AddListener(list.CancelById);
        PillButton(engine, box, "TestReminder", "TEST REMINDER (15 S)", right, new Vector2(-220f, -438f), new Vector2(340f, 58f), Row, 24).OnClick.AddListener(list.TestReminder);
    }

    private static void Caption(GameEngine engine, Transform box, string name, string text, float y) =>
        Label(Rect(engine, name, box, new Vector2(1f, 1f), new Vector2(-220f, y), new Vector2(340f, 26f)), text, 18, Teal);

    /// <summary>A row under the settings popup's switches (on its audio page) that opens the reminders-and-ads popup.</summary>
    internal static void AddRemindersRow(GameEngine engine, PopupHandler settings, PopupHandler reminders)
    {
        var page = SettingsPopup.SettingsAudioPage(settings) ?? throw new InvalidOperationException("The settings popup has no audio page.");
        var row = PillButton(engine, page, "RemindersRow", "REMINDERS & ADS \u25B6", new Vector2(0.5f, 0.5f), new Vector2(0f, -124f), new Vector2(440f, 70f), Row, 28);
        ShrinkTextsToFit(row.Transform);
        row.OnClick.AddListener(() =>
        {
            reminders.GameObject.SetActive(true);
            reminders.GetComponent<Animator>()?.Play("Open");
            reminders.Open();
        });

        // The popup's fade is made for its graphics; remade so the new row fades with the rest.
        if (settings.GetComponent<Animator>() is { } animator)
        {
            animator.Controller = ShellAnimations.Popup(SettingsPopup.SettingsBoxPath, ShellKit.GraphicAlphas(settings.Transform));
        }
    }

    // A light shade across the screen, behind the popup's box, that catches the pointer; the popup's fade is remade so it fades too.
    private static void AddShade(GameObject popup)
    {
        var shade = Stretched(popup.Engine, "Shade", popup.Transform);
        // Past the screen's edges, so it still covers them when the popup shrinks to fit a small canvas.
        shade.OffsetMin = new Vector2(-1000f, -1000f);
        shade.OffsetMax = new Vector2(1000f, 1000f);
        shade.Transform.SiblingIndex = 0;
        Picture(shade, PopupShade.WithAlpha(0.3f), raycastTarget: true);
        if (popup.GetComponent<Animator>() is { } animator)
        {
            animator.Controller = ShellAnimations.Popup("Box", ShellKit.GraphicAlphas(popup.Transform));
        }
    }

    internal static void AddPopupAnimator(GameObject popup, PopupHandler handler)
    {
        // The whole popup shrinks, about the middle of the screen, when its box would not fit a small canvas.
        if (popup.Transform.Find("Box")?.GameObject.GetComponent<RectTransform>() is { } box)
        {
            popup.AddComponent<FitToCanvas>().Size = box.SizeDelta;
        }

        var animator = popup.AddComponent<Animator>();
        animator.Controller = ShellAnimations.Popup("Box", ShellKit.GraphicAlphas(popup.Transform));
        // Real time: the popup opens and closes whatever the time scale.
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.BindEvent("Close", handler.Close);
    }
}
