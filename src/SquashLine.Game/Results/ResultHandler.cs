using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;

namespace SquashLine.Game.Results;

/// <summary>
/// The results screen: the final scores as numbers and as growing bars, the four results figures dressed in this
/// match's looks with the leaders celebrating, and the player's (Purple's) score paid into the coin balance once.
/// </summary>
public sealed class ResultHandler : Behaviour
{
    /// <summary>The bars' height is the score over this.</summary>
    public const float BarDivisor = 3.5f;

    /// <summary>A bar stops growing in the first frame its height reaches this.</summary>
    public const float BarStop = 95f;

    /// <summary>The live results screen.</summary>
    public static ResultHandler? Instance;

    public GameObject? RedOBJ;
    public GameObject? YellowOBJ;
    public GameObject? PurpleOBJ;
    public GameObject? BlueOBJ;
    public TextLabel? RedText;
    public TextLabel? YellowText;
    public TextLabel? PurpleText;
    public TextLabel? BlueText;
    public float RedScore;
    public float YellowScore;
    public float PurpleScore;
    public float BlueScore;
    public Transform? RedBox;
    public Transform? YellowBox;
    public Transform? PurpleBox;
    public Transform? BlueBox;

    /// <summary>Set by the interlude when it ends; lets the bars grow.</summary>
    public bool ShowResults;

    /// <summary>True once this match's coins have been paid.</summary>
    public bool AddRewards;

    private Figure _red;
    private Figure _yellow;
    private Figure _purple;
    private Figure _blue;

    /// <summary>Copies and shows the final scores and dresses the figures and bars in this match's looks.</summary>
    public void GetData()
    {
        if (ScoreHandler.Instance is { } scores)
        {
            RedScore = scores.RedAI;
            YellowScore = scores.YellowAI;
            PurpleScore = scores.PurpleAI;
            BlueScore = scores.BlueAI;
        }

        Write(RedText, RedScore);
        Write(BlueText, BlueScore);
        Write(PurpleText, PurpleScore);
        Write(YellowText, YellowScore);

        if (GameHandler.Instance is { } director)
        {
            Dress(RedOBJ, director.RedMaterials);
            Dress(YellowOBJ, director.YellowMaterials);
            Dress(PurpleOBJ, director.PurpleMaterials);
            Dress(BlueOBJ, director.BlueMaterials);
            Dress(RedBox?.GameObject, director.RedMaterials);
            Dress(YellowBox?.GameObject, director.YellowMaterials);
            Dress(PurpleBox?.GameObject, director.PurpleMaterials);
            Dress(BlueBox?.GameObject, director.BlueMaterials);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        _red = new Figure(RedOBJ);
        _yellow = new Figure(YellowOBJ);
        _purple = new Figure(PurpleOBJ);
        _blue = new Figure(BlueOBJ);
        GetData();
    }

    protected override void Update()
    {
        var winner = ScoreHandler.Instance?.WinnerValues ?? 0f;
        _red.Crown(RedScore == winner);
        _yellow.Crown(YellowScore == winner);
        _purple.Crown(PurpleScore == winner);
        _blue.Crown(BlueScore == winner);

        if (ShowResults)
        {
            var factor = Math.Min(0.75f * Time.DeltaTime, 1f);
            Grow(YellowBox, YellowScore, factor);
            Grow(RedBox, RedScore, factor);
            Grow(PurpleBox, PurpleScore, factor);
            Grow(BlueBox, BlueScore, factor);
        }

        if (!AddRewards)
        {
            // Each machine of an online match pays its own person's score; off line the player is Purple.
            var own = Party.PartySession.Find(Engine) is { OnlineSeat: > 0 } online && online.Seats[online.OnlineSeat - 1] is { } seat
                ? ScoreHandler.Instance?.ScoreOf(seat.Color) ?? PurpleScore
                : PurpleScore;
            CoinBalance.Pay(Engine.Store, Engine.Log, own);
            AddRewards = true;
        }
    }

    private static void Write(TextLabel? text, float score)
    {
        if (text is not null)
        {
            text.Text = NumberFormat.TwoDigits(score);
        }
    }

    private static void Dress(GameObject? obj, Material? look)
    {
        if (obj?.GetComponentInChildren<Renderer>() is { } renderer && look is not null)
        {
            renderer.Material = look;
        }
    }

    private static void Grow(Transform? bar, float score, float factor)
    {
        if (bar is null || bar.LocalScale.Y >= BarStop)
        {
            return;
        }

        var scale = bar.LocalScale;
        bar.LocalScale = SimVector.Lerp(scale, new Vector3(scale.X, score / BarDivisor, scale.Z), factor);
    }

    /// <summary>A results figure's animator and victory burst, looked up once.</summary>
    private readonly struct Figure(GameObject? figure)
    {
        private readonly Animator? _animator = figure?.GetComponent<Animator>();
        private readonly ParticleSystem? _effects = figure?.GetComponentInChildren<PlayerHandler>(includeInactive: true)?.WinEffects;

        public void Crown(bool winner)
        {
            if (winner)
            {
                if (_animator is not null && !_animator.GetBool("IsWin"))
                {
                    _animator.SetBool("IsWin", true);
                }

                if (_effects is { IsPlaying: false })
                {
                    _effects.Play();
                }
            }
            else
            {
                _effects?.Stop();
            }
        }
    }
}
