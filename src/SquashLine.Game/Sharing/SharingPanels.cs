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
    /// the reminders-and-ads popup (the pending reminders, cancel by id, clear shown ones, a test reminder, the
    /// house-ads switch, sharing and the links).
    /// </summary>
    public static SharingDemo AddMenuServices(GameEngine engine, Transform canvas, PopupHandler settings)
    {
        var demo = engine.CreateObject("SharingDemo").AddComponent<SharingDemo>();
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
        AddRatingPopup(engine, canvas, demo);
        // Over the settings popup, on its canvas.
        var reminders = AddRemindersPopup(engine, settings.Transform.Parent ?? canvas, demo);
        AddRemindersRow(engine, settings, reminders);
        return demo;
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
        var box = Rect(engine, "Box", popup.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 620f));
        Panel(box, Ink, 30f, raycastTarget: true);
        Label(Rect(engine, "Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(900f, 52f)), "REMINDERS & ADS", 40, Gold);

        // The pending reminders as the notification service lists them, refreshed every second.
        var listRect = Rect(engine, "PendingList", box.Transform, new Vector2(0f, 1f), new Vector2(40f, -118f), new Vector2(540f, 400f), new Vector2(0f, 1f));
        Panel(listRect, Row, 18f);
        var list = Label(Rect(engine, "Text", listRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(510f, 376f)), string.Empty, 17, Cream, TextAlignment.UpperLeft);
        list.Wrap = true;
        list.BestFit = true;
        list.BestFitMinSize = 9;
        list.BestFitMaxSize = 17;
        Label(Rect(engine, "Hint", box.Transform, new Vector2(0f, 1f), new Vector2(40f, -86f), new Vector2(540f, 26f), new Vector2(0f, 1f)), "Come-back reminders are set whenever the game goes to the background.", 16, Cream.WithAlpha(0.65f), TextAlignment.MiddleLeft);
        demo.pendingNotificationList = list;

        var right = new Vector2(1f, 1f);
        Label(Rect(engine, "IdCaption", box.Transform, right, new Vector2(-220f, -110f), new Vector2(340f, 26f)), "CANCEL A REMINDER BY ID", 18, Teal);
        var fieldRect = Rect(engine, "IdField", box.Transform, right, new Vector2(-290f, -156f), new Vector2(200f, 58f));
        var fieldFace = Picture(fieldRect, Color.White, UiContent.Panel, raycastTarget: true);
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = fieldFace;
        field.CharacterLimit = 12;
        field.TextComponent = Label(Rect(engine, "Text", fieldRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 48f)), string.Empty, 28, Ink);
        field.Placeholder = Label(Rect(engine, "Placeholder", fieldRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 48f)), "ID", 28, Ink.WithAlpha(0.35f));
        demo.idInputField = field;
        PillButton(engine, box.Transform, "Cancel", "CANCEL", right, new Vector2(-120f, -156f), new Vector2(150f, 58f), Coral, 24).OnClick.AddListener(demo.CancelPendingLocalNotification);
        PillButton(engine, box.Transform, "ClearShown", "CLEAR SHOWN ONES", right, new Vector2(-220f, -236f), new Vector2(340f, 58f), Row, 24).OnClick.AddListener(demo.RemoveAllDeliveredNotifications);
        PillButton(engine, box.Transform, "TestReminder", "TEST REMINDER (15 S)", right, new Vector2(-220f, -306f), new Vector2(340f, 58f), Row, 24).OnClick.AddListener(demo.ScheduleLocalNotification);

        var adsRow = PillButton(engine, box.Transform, "HouseAds", string.Empty, right, new Vector2(-220f, -386f), new Vector2(340f, 64f), Row, 24);
        var adsLabel = adsRow.GetComponentInChildren<TextLabel>()!;
        var adsSwitch = adsRow.GameObject.AddComponent<HouseAdsSwitch>();
        adsSwitch.Label = adsLabel;
        adsRow.OnClick.AddListener(adsSwitch.Flip);

        var bottom = new Vector2(0.5f, 0f);
        PillButton(engine, box.Transform, "Share", "SHARE", bottom, new Vector2(-360f, 56f), new Vector2(170f, 60f), Teal, 24).OnClick.AddListener(demo.ShareScreenshot);
        PillButton(engine, box.Transform, "RateUs", "RATE US", bottom, new Vector2(-180f, 56f), new Vector2(170f, 60f), Row, 24).OnClick.AddListener(demo.OpenRatingBox);
        PillButton(engine, box.Transform, "MoreGames", "MORE GAMES", bottom, new Vector2(0f, 56f), new Vector2(170f, 60f), Row, 24).OnClick.AddListener(demo.MoreGamesURL);
        PillButton(engine, box.Transform, "Privacy", "PRIVACY", bottom, new Vector2(180f, 56f), new Vector2(170f, 60f), Row, 24).OnClick.AddListener(demo.PrivacyURL);
        var handler = popup.GameObject.AddComponent<PopupHandler>();
        var done = PillButton(engine, box.Transform, "Done", "DONE", bottom, new Vector2(360f, 56f), new Vector2(170f, 60f), Teal, 26);
        done.GameObject.AddComponent<BackButton>();
        done.OnClick.AddListener(handler.PopupClose);
        AddPopupAnimator(popup.GameObject, handler);
        popup.GameObject.SetActive(false);
        return handler;
    }

    /// <summary>A row under the settings popup's switches (on its audio page) that opens the reminders-and-ads popup.</summary>
    internal static void AddRemindersRow(GameEngine engine, PopupHandler settings, PopupHandler reminders)
    {
        var page = SettingsPopup.SettingsAudioPage(settings) ?? throw new InvalidOperationException("The settings popup has no audio page.");
        var row = PillButton(engine, page, "RemindersRow", "REMINDERS & ADS \u25B6", new Vector2(0.5f, 0.5f), new Vector2(0f, -124f), new Vector2(440f, 70f), Row, 28);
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

    internal static void AddPopupAnimator(GameObject popup, PopupHandler handler)
    {
        var animator = popup.AddComponent<Animator>();
        animator.Controller = ShellAnimations.Popup("Box", ShellKit.GraphicAlphas(popup.Transform));
        // Real time: the popup opens and closes whatever the time scale.
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.BindEvent("Close", handler.Close);
    }
}
