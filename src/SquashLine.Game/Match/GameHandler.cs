using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Match;

/// <summary>
/// The match director: sets each match up (arena variant, roller, looks, catch-zone places), runs the match
/// clock, ends the match when the clock runs out, hands out names for the name tags and keeps the match
/// counters in the store.
/// </summary>
public sealed partial class GameHandler : Behaviour
{
    /// <summary>The live director.</summary>
    public static GameHandler? Instance;

    /// <summary>True once the start countdown reached "GO !".</summary>
    public bool CountOver;

    /// <summary>True from the first frame in which the clock has run out.</summary>
    public bool GameCompleted;

    /// <summary>The clock display's animator, with the bool "IsCounting".</summary>
    public Animator? ClockHandler;

    /// <summary>Remaining match time in seconds; its starting value is the match length.</summary>
    public float TimerLeft = 60f;

    public TextLabel? TimerText;
    public GameObject[] TotalPlayers = [];
    public List<Material> TotalMaterials = [];

    /// <summary>Which look (of <see cref="Looks"/>) each entry of <see cref="TotalMaterials"/> is: what its colour is called.</summary>
    public List<int> TotalLooks = [];
    public List<Material> TempMaterials = [];
    public Material? YellowMaterials;
    public Material? RedMaterials;
    public Material? BlueMaterials;
    public Material? PurpleMaterials;
    public List<Transform> FaceSliders = [];
    public List<Transform> TargetSliderPosition = [];
    public List<Transform> TempSliderPosition = [];
    public List<Material> TotalSliderMaterials = [];
    public List<Color> TotalSliderColors = [];
    public List<Transform> UIFaceSliders = [];
    public List<Transform> TargetUIPosition = [];
    public GameObject? GettingData;
    public bool Temp;
    public GameObject[] Levels = [];
    public int NumberOfGame;
    public string[] AINames = [.. DefaultNames];
    public List<string> AIlistnames = [];
    public GameObject[] Rollers = [];

    private int _shownClock = int.MinValue;

    private bool InMatchScene => Engine.Scenes.ActiveScene?.Name == Match.MatchScene.Name;

    /// <summary>
    /// The clock text: whole minutes, a blank, a colon, a blank, then the seconds rounded (not cut), so
    /// 59.6 seconds shows as 00 : 60 and 9.7 as 00 : 10.
    /// </summary>
    public static string FormatTime(float time)
    {
        var minutes = Math.Floor(time / 60f);
        var seconds = time % 60f;
        return NumberFormat.TwoDigits(minutes) + " : " + NumberFormat.TwoDigits(seconds);
    }

    /// <summary>A name from the pool, never handed out twice in one match.</summary>
    public string GetRandomName()
    {
        if (AIlistnames.Count == 0)
        {
            return string.Empty;
        }

        var index = Engine.Random.Range(0, AIlistnames.Count);
        var name = AIlistnames[index];
        AIlistnames.RemoveAt(index);
        return name;
    }

    /// <summary>Reloads the active scene by its name (a button of the results screen).</summary>
    public void Restart()
    {
        var active = Engine.Scenes.ActiveScene;
        if (active is not null)
        {
            Engine.Scenes.LoadScene(active.Name);
        }
    }

    /// <summary>Stores a dealt look under the contestant's colour; the player, who has no bot, is Purple.</summary>
    public void SetFace(GameObject Players, Material TargetMaterials, int i)
    {
        var color = ColorOf(Players);
        switch (color)
        {
            case FaceColor.FaceColors.Red:
                RedMaterials = TargetMaterials;
                break;
            case FaceColor.FaceColors.Yellow:
                YellowMaterials = TargetMaterials;
                break;
            case FaceColor.FaceColors.Blue:
                BlueMaterials = TargetMaterials;
                break;
            default:
                PurpleMaterials = TargetMaterials;
                break;
        }

        SetSliderColor(i, color);
    }

    /// <summary>Paints every active catch zone of a colour with the slide material and light colour of look <paramref name="i"/>.</summary>
    public void SetSliderColor(int i, FaceColor.FaceColors _FaceColor)
    {
        foreach (var zone in Engine.FindObjectsOfType<CatchHandler>())
        {
            if (zone.FaceColor != _FaceColor)
            {
                continue;
            }

            if (zone._Materials is not null && i >= 0 && i < TotalSliderMaterials.Count)
            {
                zone._Materials.Material = TotalSliderMaterials[i];
            }

            if (i >= 0 && i < TotalSliderColors.Count)
            {
                zone._LightColor = TotalSliderColors[i];
            }
        }
    }

    /// <summary>The material dealt to a colour this match, or null before the deal.</summary>
    public Material? LookOf(FaceColor.FaceColors color) => color switch
    {
        FaceColor.FaceColors.Yellow => YellowMaterials,
        FaceColor.FaceColors.Purple => PurpleMaterials,
        FaceColor.FaceColors.Blue => BlueMaterials,
        _ => RedMaterials,
    };

    /// <summary>The look (of <see cref="Looks"/>) dealt to a colour this match, or −1 before the deal.</summary>
    public int LookIdOf(FaceColor.FaceColors color)
    {
        var j = LookOf(color) is { } m ? TotalMaterials.LastIndexOf(m) : -1;
        return j >= 0 && j < TotalLooks.Count ? TotalLooks[j] : -1;
    }

    private static FaceColor.FaceColors ColorOf(GameObject contestant) =>
        contestant.GetComponent<AIController>()?.FaceColors ?? contestant.GetComponent<Controller>()?.FaceColors ?? FaceColor.FaceColors.Purple;

    protected override void Awake()
    {
        Instance = this;
        TempMaterials = [.. TotalMaterials];
        TempSliderPosition = [.. TargetSliderPosition];
        var level = Engine.Random.Range(0, Levels.Length);
        if (InMatchScene && Rollers.Length >= 2)
        {
            var roller = level == 0 ? 0 : 1;
            Rollers[roller].SetActive(true);
            Rollers[1 - roller].SetActive(false);
            if (MoveHandler.Instance is not null)
            {
                MoveHandler.Instance.Meshrenderer = Rollers[roller].GetComponent<Renderer>();
            }
        }

        for (var k = 0; k < Levels.Length; k++)
        {
            Levels[k].SetActive(k == level);
        }

        AIlistnames = [.. AINames];
    }

    protected override void Start()
    {
        var store = Engine.Store;
        if (InMatchScene && store.GetInt(StoreKeys.IsRatingCompleted) == 0)
        {
            store.SetInt(StoreKeys.Rating, OneMore(store.GetInt(StoreKeys.Rating)));
            if (store.GetInt(StoreKeys.ShowRate) != 2)
            {
                store.SetInt(StoreKeys.ShowRate, 1);
            }
        }

        DealLooks();
        PlaceSlides();

        if (InMatchScene)
        {
            NumberOfGame = store.GetInt(StoreKeys.NumberOfGames);
            store.SetInt(StoreKeys.NumberOfGames, OneMore(NumberOfGame));
            // A daily match counts as a match started, but its bots play at the day's tier, not the player's.
            // An online match plays at its seed's tier on every machine.
            if (Party.PartySession.Find(Engine) is { OnlineSeed: { } online })
            {
                NumberOfGame = SeededStart.MatchCounterOf(online);
            }
            else if (Daily.DailyMatch.Playing(Engine) is { } day)
            {
                NumberOfGame = Daily.DailyMatch.MatchCounterOf(Daily.DailyMatch.SeedOf(day));
            }
        }
    }

    /// <summary>A stored counter plus one; a counter at the largest integer stays there instead of wrapping round to a negative one.</summary>
    private static int OneMore(int count) => count == int.MaxValue ? count : count + 1;

    protected override void Update()
    {
        if (!InMatchScene)
        {
            return;
        }

        if (!GameCompleted && TimerLeft > 0f)
        {
            TimerLeft -= Time.DeltaTime;
            // The last frame of a match can take the clock a hair below zero; it shows 00 : 00, not a negative time.
            ShowClock(Math.Max(TimerLeft, 0f));
            if (Math.Floor(TimerLeft) < 10)
            {
                if (ClockHandler is not null && !ClockHandler.GetBool("IsCounting"))
                {
                    ClockHandler.SetBool("IsCounting", true);
                }

                if (TimerText is not null)
                {
                    TimerText.Color = Palette.ClockWarning;
                }
            }

            return;
        }

        if (!Temp)
        {
            Temp = true;
            GettingData?.SetActive(true);
        }

        ShowClock(0f);
        GameCompleted = true;
        foreach (var player in TotalPlayers)
        {
            if (player.IsAlive && player.ActiveSelf)
            {
                player.SetActive(false);
            }
        }

        var ui = UIHandler.Instance;
        if (ui is not null)
        {
            ui.GameCompletes?.SetActive(true);
            ui.MainPanels?.SetActive(false);
            ui.JoySticks?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void DealLooks()
    {
        // Looks dealt ahead (the party lobby's, which it showed) are worn as dealt; every other match draws its own.
        var kept = KeptDeal();
        foreach (var player in TotalPlayers)
        {
            if (TempMaterials.Count == 0)
            {
                break;
            }

            var m = kept is not null ? TotalMaterials[TotalLooks.IndexOf(NextDeal.LookOf(kept, ColorOf(player)))]
                : TempMaterials[Engine.Random.Range(0, TempMaterials.Count)];
            var renderer = player.GetComponentInChildren<Renderer>(includeInactive: true);
            if (renderer is not null)
            {
                renderer.Material = m;
            }

            SetFace(player, m, TotalMaterials.LastIndexOf(m));
            TempMaterials.Remove(m);
        }
    }

    /// <summary>A deal kept for this match, when it gives every contestant a different look of this match's set; else null.</summary>
    private int[]? KeptDeal()
    {
        if (NextDeal.Take(Engine) is not { } kept || TotalLooks.Count != TotalMaterials.Count)
        {
            return null;
        }

        var used = new HashSet<int>();
        foreach (var player in TotalPlayers)
        {
            var look = NextDeal.LookOf(kept, ColorOf(player));
            if (!TotalLooks.Contains(look) || !used.Add(look))
            {
                return null;
            }
        }

        return kept;
    }

    private void PlaceSlides()
    {
        for (var s = 0; s < FaceSliders.Count && TempSliderPosition.Count > 0; s++)
        {
            var idx = Engine.Random.Range(0, TempSliderPosition.Count);
            FaceSliders[s].Position = TempSliderPosition[idx].Position;
            if (s < UIFaceSliders.Count && idx < TargetUIPosition.Count)
            {
                var ui = UIFaceSliders[s];
                ui.SetParent(TargetUIPosition[idx]);
                var rect = ui.GameObject.GetComponent<RectTransform>();
                if (rect is not null)
                {
                    rect.AnchoredPosition = default;
                }

                TargetUIPosition.RemoveAt(idx);
            }

            TempSliderPosition.RemoveAt(idx);
        }
    }

    /// <summary>Writes the clock text only when the shown minutes or seconds change, so a frame allocates nothing.</summary>
    private void ShowClock(float time)
    {
        if (TimerText is null)
        {
            return;
        }

        var key = (int)(Math.Floor(time / 60f) * 1000) + (int)Math.Round(time % 60f, MidpointRounding.AwayFromZero);
        if (key != _shownClock)
        {
            _shownClock = key;
            TimerText.Text = FormatTime(time);
        }
    }
}
