using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Match;

/// <summary>
/// The scoreboard: the four colours' scores, shown counting up one point a frame, and the leading score
/// that crowns the winners.
/// </summary>
public sealed class ScoreHandler : Behaviour
{
    /// <summary>The live scoreboard.</summary>
    public static ScoreHandler? Instance;

    public float RedAI;
    public float BlueAI;
    public float PurpleAI;
    public float YellowAI;
    public float TempRedAI;
    public float TempBlueAI;
    public float TempPurpleAI;
    public float TempYellowAI;
    public TextLabel? RedText;
    public TextLabel? BlueText;
    public TextLabel? PurpleText;
    public TextLabel? YellowText;

    /// <summary>The score of the last colour that led alone; a shared top score leaves it as it was.</summary>
    public float WinnerValues;

    private int _shownRed = -1;
    private int _shownBlue = -1;
    private int _shownPurple = -1;
    private int _shownYellow = -1;

    /// <summary>The shown value one frame on: one point closer to the score, or the same when it is there.</summary>
    public static float ScoreUpdate(float Score, float TempScore) => TempScore == Score ? TempScore : TempScore + 1f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        float r = RedAI, y = YellowAI, b = BlueAI, p = PurpleAI;
        // Strict comparisons: only a colour leading alone moves the winning value.
        if (r > y && r > b && r > p)
        {
            WinnerValues = r;
        }

        if (y > r && y > b && y > p)
        {
            WinnerValues = y;
        }

        if (b > r && b > y && b > p)
        {
            WinnerValues = b;
        }

        if (p > r && p > y && p > b)
        {
            WinnerValues = p;
        }

        TempRedAI = ScoreUpdate(RedAI, TempRedAI);
        TempYellowAI = ScoreUpdate(YellowAI, TempYellowAI);
        TempPurpleAI = ScoreUpdate(PurpleAI, TempPurpleAI);
        TempBlueAI = ScoreUpdate(BlueAI, TempBlueAI);

        Show(RedText, TempRedAI, ref _shownRed);
        Show(BlueText, TempBlueAI, ref _shownBlue);
        Show(PurpleText, TempPurpleAI, ref _shownPurple);
        Show(YellowText, TempYellowAI, ref _shownYellow);
    }

    /// <summary>Adds to the score of a colour (what a catch zone does for a face of its colour).</summary>
    public void Add(Faces.FaceColor.FaceColors color, float points)
    {
        switch (color)
        {
            case Faces.FaceColor.FaceColors.Yellow:
                YellowAI += points;
                break;
            case Faces.FaceColor.FaceColors.Purple:
                PurpleAI += points;
                break;
            case Faces.FaceColor.FaceColors.Blue:
                BlueAI += points;
                break;
            case Faces.FaceColor.FaceColors.Red:
                RedAI += points;
                break;
        }
    }

    /// <summary>The score of a colour.</summary>
    public float ScoreOf(Faces.FaceColor.FaceColors color) => color switch
    {
        Faces.FaceColor.FaceColors.Yellow => YellowAI,
        Faces.FaceColor.FaceColors.Purple => PurpleAI,
        Faces.FaceColor.FaceColors.Blue => BlueAI,
        _ => RedAI,
    };

    // The shown values are whole numbers: a label is rewritten only when its number changes, so a
    // steady frame allocates nothing.
    private static void Show(TextLabel? label, float shown, ref int lastShown)
    {
        var whole = (int)shown;
        if (label is null || (whole == lastShown && label.Text.Length > 0))
        {
            return;
        }

        lastShown = whole;
        label.Text = NumberFormat.TwoDigits(shown);
    }
}
