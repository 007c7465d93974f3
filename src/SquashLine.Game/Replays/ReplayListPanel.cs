using System.Globalization;
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Replays;

/// <summary>
/// The menu's REPLAYS list: the replays of the data folder, newest first, a row each with the date, the arena, the
/// scores and the winners, and a KEEP switch (a kept replay is never pruned). A row opens the replay viewer; the
/// arrows, the d-pad and Enter (or the gamepad's south button) reach every row and switch, and the list scrolls when
/// the focus walks past its last shown row. An empty folder says so. BACK (or Escape) closes it.
/// </summary>
public sealed class ReplayListPanel : Behaviour
{
    /// <summary>How many rows the list shows at a time.</summary>
    public const int ShownRows = 5;

    /// <summary>What the list says when there are no replays.</summary>
    public const string EmptyText = "No replays yet. Every match you play is kept here: the last 20, and any you KEEP.";

    /// <summary>The cover with the card, shown while the list is open.</summary>
    public GameObject? Cover;

    /// <summary>The rows, top to bottom.</summary>
    public List<ListRow> Rows = [];

    /// <summary>The line that says the list is empty.</summary>
    public TextLabel? Empty;

    /// <summary>The line that says which rows are shown ("1–5 of 12").</summary>
    public TextLabel? Range;

    /// <summary>The button that closes the list.</summary>
    public Button? Back;

    private IReadOnlyList<ReplayEntry> _entries = [];
    private int _top;
    private Selectable? _focused;

    /// <summary>The replays listed, newest first.</summary>
    public IReadOnlyList<ReplayEntry> Entries => _entries;

    /// <summary>The index of the entry shown on the first row.</summary>
    public int Top => _top;

    /// <summary>True while the list is shown.</summary>
    public bool IsOpen => Cover is { ActiveSelf: true };

    /// <summary>The REPLAYS pill under WARDROBE, built with the menu's buttons (before its panels, so their dimming covers it).</summary>
    internal static Button AddButton(GameEngine engine, Transform canvas, GameObject? givesWayTo)
    {
        var open = PillButton(engine, canvas, "ReplaysButton", "REPLAYS", new Vector2(1f, 1f), new Vector2(-24f, -112f), new Vector2(220f, 58f), Indigo, 26, PillLook.Raised, new Vector2(1f, 1f));
        // The wardrobe's picker opens under WARDROBE, where this pill stands: it gives way rather than showing through.
        var place = open.GameObject.AddComponent<NarrowPlacement>();
        place.GivesWayTo = givesWayTo;
        return open;
    }

    /// <summary>The list REPLAYS opens, over the menu's buttons and panels.</summary>
    internal static ReplayListPanel AddToMenu(GameEngine engine, Transform canvas, Button open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var (cover, card) = Modal(engine, canvas, "ReplayList", new Vector2(900f, 600f), Ink);
        // On the pill, which is always active, so it starts with the menu and can open itself back from the viewer.
        var panel = open.GameObject.AddComponent<ReplayListPanel>();
        panel.Cover = cover;
        Text(engine, "Title", card.Transform, -22f, "REPLAYS", 44, Gold, 600f, 56f);
        panel.Range = Text(engine, "Range", card.Transform, -36f, string.Empty, 20, Mist, 840f, 30f);
        panel.Range.Alignment = TextAlignment.MiddleRight;
        panel.Empty = Text(engine, "Empty", card.Transform, -250f, EmptyText, 26, Cream, 760f, 80f);
        panel.Empty.BestFit = true;
        for (var i = 0; i < ShownRows; i++)
        {
            panel.Rows.Add(BuildRow(engine, card.Transform, i, panel));
        }

        var back = PillButton(engine, card.Transform, "BackButton", "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(240f, 64f), Coral, 30, PillLook.Raised, new Vector2(0.5f, 0f));
        back.GameObject.AddComponent<BackButton>();
        back.OnClick.AddListener(panel.Close);
        panel.Back = back;
        open.OnClick.AddListener(panel.Open);
        cover.SetActive(false);
        return panel;
    }

    /// <summary>Reads the folder and shows the list from its newest replay, the focus on the first row (or BACK when empty).</summary>
    public void Open()
    {
        _entries = MatchRecorder.Of(Engine)?.Folder?.List() ?? [];
        _top = 0;
        Cover?.SetActive(true);
        Refresh();
        Engine.UI.MoveFocus(_entries.Count > 0 ? Rows[0].Watch : Back);
    }

    /// <summary>Closes the list.</summary>
    public void Close() => Cover?.SetActive(false);

    protected override void Start()
    {
        var viewing = ReplayViewing.Of(Engine);
        if (viewing.ListOnReturn)
        {
            viewing.ListOnReturn = false;
            Open();
            // Back from the viewer the list is what the keys were on: its focus shows.
            Engine.UI.Select(Engine.UI.Selected);
        }
    }

    protected override void Update()
    {
        // Where the focus stood before this frame's keys moved it: walking on past the last (or first) shown row
        // scrolls the list by one and keeps the focus on that row.
        var before = _focused;
        _focused = Engine.UI.Selected;
        if (!IsOpen || RowOf(before) is not { } row)
        {
            return;
        }

        var input = Engine.Input;
        // Across a row the arrows go between its two buttons (the nearest control to the right of the wide row
        // button can be BACK, under the list).
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft))
        {
            var other = before == row.Watch ? (Selectable)row.Keep : row.Watch;
            Engine.UI.Select(other);
            _focused = other;
            return;
        }

        if (_entries.Count <= ShownRows)
        {
            return;
        }

        var down = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadDown);
        var up = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadUp);
        if ((down && row.Index == ShownRows - 1 && _top + ShownRows < _entries.Count) || (up && row.Index == 0 && _top > 0))
        {
            _top += down ? 1 : -1;
            Refresh();
            Engine.UI.Select(before);
            _focused = before;
        }
    }

    private ListRow? RowOf(Selectable? control)
    {
        foreach (var row in Rows)
        {
            if (control is not null && (control == row.Watch || control == row.Keep))
            {
                return row;
            }
        }

        return null;
    }

    private void Watch(int index)
    {
        if (_top + index < _entries.Count)
        {
            ReplayViewing.Of(Engine).Ask(_entries[_top + index].File, ViewerOrigin.Menu);
        }
    }

    private void ToggleKeep(int index)
    {
        if (_top + index >= _entries.Count || MatchRecorder.Of(Engine)?.Folder is not { } folder)
        {
            return;
        }

        var entry = _entries[_top + index];
        var moved = folder.Keep(entry.File, !entry.Kept);
        if (moved is not null)
        {
            var list = new List<ReplayEntry>(_entries) { [_top + index] = entry with { File = moved, Kept = !entry.Kept } };
            _entries = list;
        }

        Refresh();
    }

    private void Refresh()
    {
        var inv = CultureInfo.InvariantCulture;
        Empty?.GameObject.SetActive(_entries.Count == 0);
        if (Range is not null)
        {
            Range.Text = _entries.Count == 0 ? string.Empty : string.Create(inv, $"{_top + 1}–{Math.Min(_top + ShownRows, _entries.Count)} of {_entries.Count}");
        }

        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var shown = _top + i < _entries.Count;
            row.Root?.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var entry = _entries[_top + i];
            var s = entry.Summary;
            row.When!.Text = string.Create(inv, $"{s.PlayedUtc.ToLocalTime():d MMM yyyy  HH:mm}  ·  {s.ArenaName}{(s.Party ? "  ·  party" : string.Empty)}");
            var scores = new List<string>();
            foreach (var c in s.Contestants)
            {
                scores.Add(string.Create(inv, $"{c.Name} {NumberFormat.TwoDigits(c.Score)}"));
            }

            row.Scores!.Text = string.Join("   ", scores);
            var winners = new List<string>();
            foreach (var w in s.Winners)
            {
                foreach (var c in s.Contestants)
                {
                    if (c.Color == w)
                    {
                        winners.Add(c.Name);
                    }
                }
            }

            row.Winners!.Text = (winners.Count > 1 ? "WINNERS " : "WINNER ") + string.Join(", ", winners);
            row.KeepLabel!.Text = entry.Kept ? "KEPT ✓" : "KEEP";
            row.KeepFace!.Color = entry.Kept ? Teal : Palette.Row;
        }
    }

    private static ListRow BuildRow(GameEngine engine, Transform card, int index, ReplayListPanel panel)
    {
        var y = -88f - (index * 80f);
        var root = Rect(engine, "Row" + index.ToString(CultureInfo.InvariantCulture), card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(840f, 72f), new Vector2(0.5f, 1f));
        var watch = PillButton(engine, root.Transform, "Watch", null, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(690f, 72f), Palette.Row, pivot: new Vector2(0f, 0.5f));
        ((Image)watch.TargetGraphic!).CornerRadius = 18f;
        var when = Label(Rect(engine, "When", watch.Transform, new Vector2(0f, 1f), new Vector2(24f, -4f), new Vector2(640f, 28f), new Vector2(0f, 1f)), string.Empty, 20, Mist, TextAlignment.MiddleLeft);
        var scores = Label(Rect(engine, "Scores", watch.Transform, new Vector2(0f, 0f), new Vector2(24f, 6f), new Vector2(450f, 36f), new Vector2(0f, 0f)), string.Empty, 24, Cream, TextAlignment.MiddleLeft);
        scores.BestFit = true;
        scores.BestFitMinSize = 14;
        scores.BestFitMaxSize = 24;
        var winners = Label(Rect(engine, "Winners", watch.Transform, new Vector2(1f, 0f), new Vector2(-20f, 6f), new Vector2(200f, 36f), new Vector2(1f, 0f)), string.Empty, 20, Gold, TextAlignment.MiddleRight);
        winners.BestFit = true;
        winners.BestFitMinSize = 12;
        winners.BestFitMaxSize = 20;
        var keep = PillButton(engine, root.Transform, "Keep", null, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(136f, 60f), Palette.Row, pivot: new Vector2(1f, 0.5f));
        var keepLabel = Label(Stretched(engine, "Label", keep.Transform), "KEEP", 24, Cream);
        var row = new ListRow(index, root.GameObject, watch, keep, when, scores, winners, keepLabel, (Image)keep.TargetGraphic!);
        watch.OnClick.AddListener(() => panel.Watch(row.Index));
        keep.OnClick.AddListener(() => panel.ToggleKeep(row.Index));
        return row;
    }

    /// <summary>One row of the list: the button that watches its replay, the KEEP switch, and its lines.</summary>
    public sealed record ListRow(int Index, GameObject? Root, Button Watch, Button Keep, TextLabel? When, TextLabel? Scores, TextLabel? Winners, TextLabel? KeepLabel, Image? KeepFace);
}
