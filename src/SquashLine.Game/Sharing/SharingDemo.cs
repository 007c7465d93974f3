using System.Collections;
using System.Globalization;
using System.Text;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;
using SquashLine.Engine.Time;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Sharing;

/// <summary>
/// The game's mobile-service features in one component: the rating prompt driven by the stored rating keys, the
/// "come back" notifications scheduled whenever the application is paused or resumed, the pending-list readout,
/// screenshot sharing with a message that carries the store links (the picture leaves out the popups open over the
/// game), and the store and privacy links.
/// </summary>
public sealed partial class SharingDemo : Behaviour
{
    /// <summary>The title of every native alert the component shows.</summary>
    public const string AlertTitle = "Alert";

    /// <summary>The alert's message when a screenshot to share could not be saved (the log says why).</summary>
    public const string ScreenshotNotSavedMessage = "The screenshot could not be saved, so nothing was shared.";

    private const string ShareTail = "\n  Get It Now \n For Android : \n{0}\n For IOS : \n{1}";

    private readonly string TwoStepScreenshotName = "EM_Screenshot";
    private readonly string OneStepScreenshotName = "EM_OneStepScreenshot";
    private string TwoStepScreenshotPath = string.Empty;
    private Action<IReadOnlyList<PendingNotification>>? _onPending;

    public string Message1 = "1.0";
    public string androidShareURL = StoreLinks.Default.AndroidShareURL;
    public string iosShareURL = StoreLinks.Default.IosShareURL;
    public string androidmoregamesURL = StoreLinks.Default.AndroidMoreGamesURL;
    public string iosmoregamesURL = StoreLinks.Default.IosMoreGamesURL;
    public string PrivacPolicyURL = StoreLinks.Default.PrivacyPolicyURL;
    public GameObject? Ratingus;
    public Slider? RateSlider;
    public string title = "Demo Notification";
    public string subtitle = "Demo Notification Subtitle";
    public string message = "Demo notification message";
    public string categoryId = string.Empty;
    public bool fakeNewUpdate = true;
    public int delayHours;
    public int delayMinutes;
    public int delaySeconds = 15;
    public string Notification_Title = string.Empty;
    public string[] Message = [];
    public string repeatCategoryId = string.Empty;
    public int[] Hours = [];
    public int[] Minutes = [];
    public int[] Secounds = [];
    public NotificationRepeat repeatType = NotificationRepeat.EveryMinute;
    public TextLabel? pendingNotificationList;
    public InputField? idInputField;

    /// <summary>The path of the last screenshot saved by <see cref="SaveScreenshot"/>, or empty.</summary>
    public string SavedScreenshotPath => TwoStepScreenshotPath;

    /// <summary>Takes the links from settings.</summary>
    public void Apply(StoreLinks links)
    {
        androidShareURL = links.AndroidShareURL;
        iosShareURL = links.IosShareURL;
        androidmoregamesURL = links.AndroidMoreGamesURL;
        iosmoregamesURL = links.IosMoreGamesURL;
        PrivacPolicyURL = links.PrivacyPolicyURL;
    }

    /// <summary>Initialises the notification service when it is not yet initialised.</summary>
    public void Init()
    {
        if (!Engine.Notifications.IsInitialized)
        {
            Engine.Notifications.Initialize();
        }
    }

    /// <summary>Shows the rating popup with five stars.</summary>
    public void OpenRatingBox()
    {
        if (Ratingus is not null)
        {
            Ratingus.SetActive(true);
            Ratingus.GetComponent<PopupHandler>()?.Open();
        }

        if (RateSlider is not null)
        {
            RateSlider.Value = 5f;
        }
    }

    /// <summary>Puts the prompt off: it comes again after three more match starts.</summary>
    public void RatingLater()
    {
        var store = Engine.Store;
        store.SetInt(StoreKeys.Rating, 0);
        store.SetInt(StoreKeys.ShowRate, 2);
        if (Ratingus is not null && Ratingus.ActiveSelf)
        {
            CloseRatingPopup();
        }
    }

    /// <summary>
    /// Completes the rating for good and opens the store page; the star value is not used. A placeholder page is
    /// not opened, and a toast thanks the player all the same (see <see cref="LinkFeedback"/>).
    /// </summary>
    public void Rate()
    {
        Engine.Store.SetInt(StoreKeys.IsRatingCompleted, 1);
        LinkFeedback.Open(Engine, Engine.Application.Platform == RuntimePlatform.Android ? androidShareURL : iosShareURL, LinkFeedback.RatePlaceholder);
        CloseRatingPopup();
    }

    /// <summary>Opens the privacy policy (not a placeholder one).</summary>
    public void PrivacyURL() => LinkFeedback.Open(Engine, PrivacPolicyURL, LinkFeedback.PrivacyPlaceholder);

    /// <summary>Opens the publisher's page of games on the running platform's store (not a placeholder one).</summary>
    public void MoreGamesURL() =>
        LinkFeedback.Open(Engine, Engine.Application.Platform == RuntimePlatform.Android ? androidmoregamesURL : iosmoregamesURL, LinkFeedback.MoreGamesPlaceholder);

    /// <summary>Schedules the single test notification, 15 seconds from now by default.</summary>
    public void ScheduleLocalNotification()
    {
        if (!InitCheck())
        {
            return;
        }

        var service = Engine.Notifications;
        var content = new NotificationContent { Title = title, Subtitle = subtitle, Body = message };
        content.UserInfo.Add("string", "OK");
        content.UserInfo.Add("number", 3);
        if (fakeNewUpdate)
        {
            content.UserInfo.Add("newUpdate", true);
        }

        content.CategoryId = categoryId;
        content.Badge = service.ApplicationIconBadgeNumber + 1;
        var when = service.Now.AddHours(delayHours).AddMinutes(delayMinutes).AddSeconds(delaySeconds);
        service.ScheduleLocalNotification(when, content);
    }

    /// <summary>Schedules repeating notification 0.</summary>
    public void ScheduleRepeatLocalNotification00() => ScheduleRepeat(0);

    /// <summary>Schedules repeating notification 1.</summary>
    public void ScheduleRepeatLocalNotification01() => ScheduleRepeat(1);

    /// <summary>Cancels the pending notification whose id is typed in the id field.</summary>
    public void CancelPendingLocalNotification()
    {
        if (InitCheck() && idInputField is not null && idInputField.Text.Length > 0)
        {
            Engine.Notifications.CancelPendingLocalNotification(idInputField.Text);
        }
    }

    /// <summary>Cancels every pending notification.</summary>
    public void CancelAllPendingLocalNotifications()
    {
        if (InitCheck())
        {
            Engine.Notifications.CancelAllPendingLocalNotifications();
        }
    }

    /// <summary>Clears the notifications on screen and says so.</summary>
    public void RemoveAllDeliveredNotifications()
    {
        Engine.Notifications.RemoveAllDeliveredNotifications();
        Engine.Alerts.ShowAlert(AlertTitle, "Cleared all shown notifications of this app.");
    }

    /// <summary>Asks for the pending notifications; the reply rewrites the list text.</summary>
    public void UpdatePendingNotificationList()
    {
        _onPending ??= ShowPending;
        Engine.Notifications.GetPendingLocalNotifications(_onPending);
    }

    /// <summary>Saves a screenshot once this frame is drawn, reports where, then shares it.</summary>
    public void SaveScreenshot() => StartCoroutine(SaveAndShare());

    /// <summary>Shares the saved screenshot with the share message, saving one first when there is none.</summary>
    public void ShareScreenshot()
    {
        if (TwoStepScreenshotPath.Length == 0)
        {
            StartCoroutine(SaveAndShare());
            return;
        }

        Engine.Sharing.ShareImage(TwoStepScreenshotPath, Message1, string.Empty);
    }

    /// <summary>Captures this frame and shares it in one step.</summary>
    public void OneStepSharing() => StartCoroutine(CaptureAndShare());

    /// <summary>The same as <see cref="OneStepSharing"/>.</summary>
    public void ShareURL() => StartCoroutine(CaptureAndShare());

    /// <summary>The pending-list text of a reply: ten pieces per request, each line ended by a line feed.</summary>
    public static string ComposePendingList(IReadOnlyList<PendingNotification> pending)
    {
        var text = new StringBuilder();
        foreach (var request in pending)
        {
            var content = request.Content;
            text.Append("ID: ").Append(request.Id).Append('\n');
            text.Append("Title: ").Append(content.Title).Append('\n');
            text.Append("Subtitle: ").Append(content.Subtitle).Append('\n');
            text.Append("Body: ").Append(content.Body).Append('\n');
            text.Append("Badge: ").Append(content.Badge.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append("UserInfo: ").Append(UserInfoJson(content.UserInfo)).Append('\n');
            text.Append("CategoryID: ").Append(content.CategoryId).Append('\n');
            text.Append("NextTriggerDate: ").Append(request.NextTriggerDate.ToString("d", CultureInfo.CurrentCulture)).Append('\n');
            text.Append("Repeat: ").Append(request.Repeat.ToString()).Append('\n');
            text.Append("-------------------------\n");
        }

        return text.ToString();
    }

    protected override void Awake() => Init();

    protected override void Start()
    {
        Engine.Application.SleepTimeout = ApplicationServices.NeverSleep;
        CancelAllPendingLocalNotifications();
        // The scene's opening words, one message and the two store links; rebuilt from the scene's value each start.
        var pattern = Message1 + " " + Message[Engine.Random.Range(0, Message.Length)] + ShareTail;
        Message1 = string.Format(CultureInfo.InvariantCulture, pattern, androidShareURL, iosShareURL);
        InvokeRepeating(UpdatePendingNotificationList, 1f, 1f);
    }

    protected override void Update()
    {
        if (RateSlider is not null)
        {
            if (RateSlider.Value < 1f)
            {
                RateSlider.Value = 1f;
            }

            RateSlider.Value = MathF.Ceiling(RateSlider.Value);
        }

        var store = Engine.Store;
        if (store.GetInt(StoreKeys.IsRatingCompleted) != 0)
        {
            return;
        }

        if (store.GetInt(StoreKeys.Rating) <= 2 && store.GetInt(StoreKeys.ShowRate) != 1)
        {
            return;
        }

        // Never two interruptions in a row: a prompt due right after an interstitial waits for the next visit.
        if (Ratingus is null || Ratingus.ActiveSelf || HouseAds.ADManager.Instance is { IsAlive: true, InterruptedSinceLastMatch: true })
        {
            return;
        }

        store.SetInt(StoreKeys.ShowRate, 2);
        OpenRatingBox();
    }

    protected override void OnApplicationPause(bool paused)
    {
        CancelAllPendingLocalNotifications();
        ScheduleRepeatLocalNotification00();
        ScheduleRepeatLocalNotification01();
    }

    private bool InitCheck() => Engine.Notifications.IsInitialized;

    // What covers the game while a share is asked for, so the picture leaves it out: every open popup (the settings,
    // this page, an alert) with its dimming, and a toast on the screen.
    private List<GameObject> OpenPopups()
    {
        var covering = new List<GameObject>();
        foreach (var popup in Engine.FindObjectsOfType<PopupHandler>())
        {
            covering.Add(popup.GameObject);
            if (popup.m_background is { IsAlive: true } dim)
            {
                covering.Add(dim);
            }
        }

        if (Engine.Find(SSTools.CloneName) is { } toast)
        {
            covering.Add(toast);
        }

        return covering;
    }

    private void CloseRatingPopup() => Ratingus?.GetComponent<PopupHandler>()?.PopupClose();

    private void ScheduleRepeat(int k)
    {
        if (!InitCheck())
        {
            return;
        }

        var content = new NotificationContent
        {
            Title = Notification_Title,
            Body = Message[Engine.Random.Range(0, Message.Length)],
            CategoryId = repeatCategoryId,
        };
        var delay = new TimeSpan(Hours[k], Minutes[k], Secounds[k]);
        Engine.Notifications.ScheduleLocalNotification(delay, content, repeatType);
    }

    private void ShowPending(IReadOnlyList<PendingNotification> pending)
    {
        if (!IsAlive || pendingNotificationList is null)
        {
            return;
        }

        pendingNotificationList.Text = ComposePendingList(pending);
    }

    private IEnumerator SaveAndShare()
    {
        yield return new WaitForEndOfFrame();
        var job = Engine.Screenshots.SaveScreenshot(TwoStepScreenshotName, OpenPopups());
        while (!job.IsDone)
        {
            yield return null;
        }

        TwoStepScreenshotPath = job.Path ?? string.Empty;
        if (TwoStepScreenshotPath.Length == 0)
        {
            // A save that failed is said as such, never as "saved at" an empty path.
            Engine.Alerts.ShowAlert(AlertTitle, ScreenshotNotSavedMessage);
            yield break;
        }

        Engine.Alerts.ShowAlert(AlertTitle, "A new screenshot was saved at " + TwoStepScreenshotPath);
        ShareScreenshot();
    }

    private IEnumerator CaptureAndShare()
    {
        yield return new WaitForEndOfFrame();
        var job = Engine.Screenshots.SaveScreenshot(OneStepScreenshotName, OpenPopups());
        while (!job.IsDone)
        {
            yield return null;
        }

        if (string.IsNullOrEmpty(job.Path))
        {
            Engine.Alerts.ShowAlert(AlertTitle, ScreenshotNotSavedMessage);
            yield break;
        }

        Engine.Sharing.ShareImage(job.Path, Message1, string.Empty);
    }
}
