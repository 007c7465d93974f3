using SquashLine.Engine.Scene;
using SquashLine.Game.HouseAds;
using SquashLine.Game.Services;
using SquashLine.Game.Settings;
using SquashLine.Game.Sharing;
using SquashLine.Game.Shell;

namespace SquashLine.Desktop.TestScene;

/// <summary>
/// Plays the services in turn over the menu, on real time, for a look at each: the frame-time readout from the start,
/// the rating prompt at <see cref="RatingAt"/>, an alert at <see cref="AlertAt"/>, the reminders in the settings at
/// <see cref="RemindersAt"/>, a shared screenshot at <see cref="ShareAt"/>, and a house interstitial at
/// <see cref="AdAt"/> (it holds the game until the player closes it).
/// </summary>
public sealed class ServicesTour : Behaviour
{
    /// <summary>When the rating prompt opens, in real seconds from the scene's start.</summary>
    public const float RatingAt = 0.6f;

    /// <summary>When the rating prompt is put off.</summary>
    public const float RatingLaterAt = 2.6f;

    /// <summary>When the alert shows.</summary>
    public const float AlertAt = 3.2f;

    /// <summary>When the alert is dismissed.</summary>
    public const float AlertOkAt = 4.6f;

    /// <summary>When the settings popup and then the reminders-and-ads popup open, with three reminders scheduled.</summary>
    public const float RemindersAt = 5f;

    /// <summary>When the settings popup's REMINDERS &amp; ADS row is pressed.</summary>
    public const float RemindersRowAt = 6f;

    /// <summary>When the reminders-and-ads popup closes.</summary>
    public const float RemindersCloseAt = 7.5f;

    /// <summary>When the screenshot is saved and shared (an alert says where, a toast that it is on the clipboard).</summary>
    public const float ShareAt = 7.8f;

    /// <summary>When that alert is dismissed.</summary>
    public const float ShareOkAt = 9.4f;

    /// <summary>When the interstitial is asked for (the house ad has loaded by then).</summary>
    public const float AdAt = 9.8f;

    private float _started = -1f;
    private int _step;

    protected override void Update()
    {
        if (_started < 0f)
        {
            _started = Time.UnscaledTime;
            Engine.Find("FrameCounterCanvas")?.GetComponent<FrameCounterToggle>()?.Counter?.SetActive(true);
        }

        var t = Time.UnscaledTime - _started;
        var demo = Engine.FindObjectOfType<SharingDemo>();
        switch (_step)
        {
            case 0 when t >= RatingAt:
                demo?.OpenRatingBox();
                _step++;
                break;
            case 1 when t >= RatingLaterAt:
                demo?.RatingLater();
                _step++;
                break;
            case 2 when t >= AlertAt:
                demo?.RemoveAllDeliveredNotifications();
                _step++;
                break;
            case 3 when t >= AlertOkAt:
                Press(ServicesKit.AlertPopupName, "OK");
                _step++;
                break;
            case 4 when t >= RemindersAt:
                demo?.ScheduleRepeatLocalNotification00();
                demo?.ScheduleRepeatLocalNotification01();
                demo?.ScheduleLocalNotification();
                ShellQueries.OpenSettings(Engine);
                _step++;
                break;
            case 5 when t >= RemindersRowAt:
                SettingsPopup.ShowSettingsPage(Engine, SettingsPopup.SettingsPageNames.Length - 1);
                if (ShellQueries.FindSettings(Engine) is { } settings)
                {
                    SettingsPopup.SettingsAudioPage(settings)?.Find("RemindersRow")?.GameObject.GetComponent<Engine.UI.Button>()?.Press();
                }

                _step++;
                break;
            case 6 when t >= RemindersCloseAt:
                Press(SharingPanels.RemindersPopupName, "Done");
                ShellQueries.CloseSettings(Engine);
                _step++;
                break;
            case 7 when t >= ShareAt:
                demo?.ShareScreenshot();
                _step++;
                break;
            case 8 when t >= ShareOkAt:
                Press(ServicesKit.AlertPopupName, "OK");
                _step++;
                break;
            case 9 when t >= AdAt:
                Engine.FindObjectOfType<ADHandler>()?.ShowInterstitial();
                _step++;
                break;
            default:
                break;
        }
    }

    private void Press(string popup, string button) =>
        Engine.Find(popup)?.Transform.Find("Box")?.Find(button)?.GameObject.GetComponent<Engine.UI.Button>()?.Press();
}
