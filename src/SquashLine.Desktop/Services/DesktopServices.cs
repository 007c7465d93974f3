using System.Numerics;
using SquashLine.Desktop.Input;
using SquashLine.Engine;
using SquashLine.Engine.Services;
using SquashLine.Game;
using SquashLine.Game.HouseAds;
using SquashLine.Game.Services;
using SquashLine.Game.Sharing;

namespace SquashLine.Desktop.Services;

/// <summary>
/// The desktop's platform services in one place for the host's loop: house ads and their card, notifications and
/// the screen-saver hold on the session bus, links through the system opener, sharing to the clipboard, alerts as the game's own popups. The host
/// calls <see cref="BeforeTick"/> and <see cref="AfterTick"/> around the engine's frame and <see cref="Draw"/> last.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly GameEngine _engine;
    private readonly BackgroundLog _background = new();
    private readonly SessionBus? _bus;
    private readonly NotificationPump _pump;
    private readonly ScreenSaverInhibitor _inhibitor;
    private readonly HouseAdCatalog _catalog = new();
    private readonly HouseAdOverlay _card = new();

    /// <summary>Sets the engine's services to the desktop's; <paramref name="noAds"/> is --no-ads.</summary>
    public DesktopServices(GameEngine engine, bool noAds)
    {
        _engine = engine;
        HouseAds = new HouseAdService(() => !noAds && engine.Store.GetInt(StoreKeys.HouseAdsOff) == 0, () => _catalog.Next(engine.Store, engine.Log), engine.Log);
        engine.Ads = HouseAds;
        _bus = SessionBus.Connect(engine.Log);
        var notifications = new LocalNotificationService(new DBusNotificationDelivery(_bus, _background), static () => DateTime.Now);
        engine.Notifications = notifications;
        _pump = new NotificationPump(notifications);
        _inhibitor = new ScreenSaverInhibitor(_bus, _background);
        engine.Application.LinkOpener = new SystemLinkOpener(engine.Log);
        engine.Sharing = new ClipboardShare(engine);
        engine.Alerts = new PopupAlerts(engine);
    }

    /// <summary>The house ads.</summary>
    public HouseAdService HouseAds { get; }

    /// <summary>True while a house ad covers the screen (the game is paused and its input held).</summary>
    public bool IsCovering => HouseAds.IsShowing;

    /// <summary>Loads what the card draws with; the window exists.</summary>
    public void Load() => _card.Load(_engine.Log);

    /// <summary>
    /// Before the engine's frame: moves the ads on by the real frame time and takes the player's close of a shown card.
    /// Returns true when a card covered the screen as the frame began, so nothing else gets this frame's keys.
    /// </summary>
    public bool BeforeTick(double realSeconds, HostKeys keys, IRawInput raw, Vector2 pointer, bool clicked, int width, int height)
    {
        var covered = HouseAds.IsShowing;
        HouseAds.Update(realSeconds, covered && HouseAdOverlay.CloseAsked(keys, raw, pointer, clicked, width, height));
        return covered;
    }

    /// <summary>After the engine's frame: the screen-saver hold follows the game, and the services' own log lines are written.</summary>
    public void AfterTick()
    {
        _inhibitor.Update(_engine.Application.SleepTimeout);
        _background.Drain(_engine.Log);
    }

    /// <summary>Draws the house ad's card, if one is shown, over everything else.</summary>
    public void Draw(int width, int height) => _card.Draw(HouseAds, width, height);

    /// <summary>Unloads the card's font and textures; the window still exists.</summary>
    public void Unload() => _card.Unload();

    /// <summary>Releases the screen-saver hold, stops the notification timer and closes the bus.</summary>
    public void Dispose()
    {
        _inhibitor.Dispose();
        _pump.Dispose();
        _bus?.Dispose();
        _background.Drain(_engine.Log);
    }
}
