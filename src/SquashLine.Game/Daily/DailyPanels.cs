using System.Globalization;
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Daily;

/// <summary>
/// DAILY's widgets: in the menu, a pill under the settings cog that plays today's match, with today's best under it
/// and WATCH beside it once today's best has a replay and something shows replays; on the results of a daily match,
/// a card that says which day's match it was and "NEW DAILY BEST!" when the player beat the day's best.
/// </summary>
public static class DailyPanels
{
    /// <summary>
    /// DAILY on the menu's left, under the cog, shown and hidden along with PLAY (hidden while a prop not worn is
    /// browsed). An engine without a <see cref="DailyMatch"/> gets none.
    /// </summary>
    internal static void AddToMenu(GameEngine engine, Transform canvas, Button play)
    {
        if (DailyMatch.Of(engine) is not { } daily)
        {
            return;
        }

        var card = Rect(engine, "DailyCard", canvas, new Vector2(0f, 1f), new Vector2(24f, -252f), new Vector2(200f, 112f), new Vector2(0f, 1f));
        var button = PillButton(engine, card.Transform, "DailyButton", "DAILY", new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 68f), Teal, 32, PillLook.Raised, new Vector2(0f, 1f));
        button.OnClick.AddListener(daily.Play);
        var caption = Rect(engine, "Best", card.Transform, new Vector2(0f, 1f), new Vector2(8f, -76f), new Vector2(184f, 32f), new Vector2(0f, 1f));
        Panel(caption, Ink.WithAlpha(0.86f), 14f);
        var best = Label(Stretched(engine, "Label", caption.Transform), string.Empty, 17, Gold);
        best.BestFit = true;
        best.BestFitMinSize = 11;
        best.BestFitMaxSize = 17;
        var watch = PillButton(engine, card.Transform, "WatchDaily", "WATCH", new Vector2(0f, 1f), new Vector2(212f, -8f), new Vector2(124f, 52f), Indigo, 22, PillLook.Raised, new Vector2(0f, 1f));
        watch.OnClick.AddListener(() => daily.Watch());
        var shown = card.GameObject.AddComponent<DailyMenuCard>();
        shown.Best = best;
        shown.WatchButton = watch.GameObject;
        play.GameObject.AddComponent<ShownAlong>().Companion = card.GameObject;
        // On a narrower window the tagline comes down beside the cog: the card goes under it. On a short canvas (a
        // large interface scale) the tagline goes and the card shrinks to stay clear of HOW TO PLAY below it.
        var place = card.GameObject.AddComponent<NarrowPlacement>();
        place.NarrowPosition = new Vector2(24f, -292f);
        place.MinHeight = ShortCanvasHeight;
        place.ShortScale = 0.8f;
        place.ShortPosition = new Vector2(24f, -244f);
    }

    // Canvas units of height below which the card shrinks: the menu title's own short mark.
    private const float ShortCanvasHeight = 600f;

    /// <summary>The card on a daily match's results, top left, where a party's tally would be (a daily match is never a party's); none on another match.</summary>
    internal static void AddToResults(GameEngine engine, Transform canvas)
    {
        if (DailyMatch.Playing(engine) is null)
        {
            return;
        }

        var card = Rect(engine, "DailyResult", canvas, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 92f), new Vector2(0f, 1f));
        Panel(card, Ink.WithAlpha(0.9f), 22f);
        var day = Label(Rect(engine, "Day", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(280f, 28f), new Vector2(0.5f, 1f)), string.Empty, 19, Cream.WithAlpha(0.8f));
        var line = Label(Rect(engine, "Line", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(280f, 46f), new Vector2(0.5f, 0f)), string.Empty, 30, Gold);
        line.BestFit = true;
        line.BestFitMinSize = 16;
        line.BestFitMaxSize = 30;
        var badge = card.GameObject.AddComponent<DailyResultCard>();
        badge.Day = day;
        badge.Line = line;
        badge.BuiltFrame = engine.Time.FrameCount;
    }

    /// <summary>"TODAY'S BEST 125", or what to do when today's match was not played yet.</summary>
    public static string BestLine(int? best) =>
        best is { } b ? "TODAY'S BEST " + b.ToString(CultureInfo.InvariantCulture) : "TODAY'S MATCH AWAITS";
}

/// <summary>Keeps the menu's DAILY card up to date: today's best (the day turns at midnight UTC while the menu is open) and WATCH.</summary>
public sealed class DailyMenuCard : Behaviour
{
    /// <summary>The line under DAILY.</summary>
    public TextLabel? Best;

    /// <summary>WATCH, shown while today's best has a replay that something can show.</summary>
    public GameObject? WatchButton;

    private DateOnly _day;
    private int? _best = int.MinValue;
    private bool _canWatch;
    private bool _watch = true;

    protected override void Update()
    {
        if (DailyMatch.Of(Engine) is not { } daily)
        {
            return;
        }

        // The replays folder is looked at only when the day, its best or the viewer changes, not every frame.
        var day = daily.Today;
        var best = daily.TodaysBest();
        if (day == _day && best == _best && daily.CanWatch == _canWatch)
        {
            return;
        }

        (_day, _best, _canWatch) = (day, best, daily.CanWatch);
        if (Best is not null)
        {
            Best.Text = DailyPanels.BestLine(best);
        }

        var watch = daily.CanWatch && best is not null && daily.TodaysReplay() is not null;
        if (watch != _watch)
        {
            _watch = watch;
            WatchButton?.SetActive(watch);
        }
    }
}

/// <summary>
/// The card on the results of a daily match: the day's date, and "NEW DAILY BEST!" when this match raised the day's
/// best, else the best that stands. On any other match it stays hidden.
/// </summary>
public sealed class DailyResultCard : Behaviour
{
    public TextLabel? Day;
    public TextLabel? Line;

    /// <summary>The frame the match scene was built in: a result noted before it is an earlier match's.</summary>
    public long BuiltFrame;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private (DateOnly Day, DailyResult? Result, int? Best, bool Today)? _shown;

    // The texts are made again only when what they say changes, so a frame allocates nothing.
    private void Show()
    {
        if (DailyMatch.Playing(Engine) is not { } day)
        {
            GameObject.SetActive(false);
            return;
        }

        var daily = DailyMatch.Of(Engine);
        var result = daily?.LastResult is { } r && r.Day == day && r.Frame >= BuiltFrame ? r : null;
        var best = result?.Best ?? daily?.BestOf(day)?.Score;
        var shown = (day, result, best, daily?.Today == day);
        if (_shown == shown)
        {
            return;
        }

        _shown = shown;
        var inv = CultureInfo.InvariantCulture;
        if (Day is not null)
        {
            Day.Text = string.Create(inv, $"DAILY MATCH  {day:yyyy-MM-dd}");
        }

        // A first daily that scored nothing is the day's best, but no feat to cheer.
        if (Line is not null)
        {
            Line.Text = result is { Raised: true, Score: > 0 } ? "NEW DAILY BEST!"
                : best is { } b ? (shown.Item4 ? "TODAY'S BEST " : "DAY'S BEST ") + b.ToString(inv)
                : "DAILY MATCH";
        }
    }
}
