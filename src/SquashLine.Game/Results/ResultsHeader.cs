using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Results;

/// <summary>
/// Keeps the results banner and a party's tally in the top left corner apart at any window width and interface
/// scale: on a narrow canvas both shrink, and the banner moves right of the centre when it would still meet the tally.
/// </summary>
public sealed class ResultsHeader : Behaviour
{
    /// <summary>The canvas width, in canvas units, below which both shrink.</summary>
    public const float NarrowWidth = 1100f;

    public RectTransform? Banner;

    /// <summary>The party's tally, or none outside a party.</summary>
    public RectTransform? Tally;

    public float WideTallyScale = 0.9f;
    public float NarrowTallyScale = 0.6f;
    public float NarrowBannerScale = 0.66f;

    /// <summary>Canvas units kept between the tally and the banner.</summary>
    public float Gap = 12f;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (Banner?.Canvas is not { } canvas)
        {
            return;
        }

        var width = canvas.Size.X;
        var narrow = width < NarrowWidth;
        var tally = Tally is { IsAlive: true } t && t.GameObject.ActiveInHierarchy ? t : null;
        var bannerScale = narrow && tally is not null ? NarrowBannerScale : 1f;
        var x = 0f;
        if (tally is not null)
        {
            var tallyScale = narrow ? NarrowTallyScale : WideTallyScale;
            Scale(tally.Transform, tallyScale);
            // The tally hangs from the top left corner; the banner is centred unless that would meet it.
            var tallyRight = tally.AnchoredPosition.X + (tally.SizeDelta.X * tallyScale);
            var half = Banner.SizeDelta.X * bannerScale * 0.5f;
            x = MathF.Max(0f, tallyRight + Gap + half - (width * 0.5f));
        }

        Scale(Banner.Transform, bannerScale);
        var at = new Vector2(x, Banner.AnchoredPosition.Y);
        if (Banner.AnchoredPosition != at)
        {
            Banner.AnchoredPosition = at;
        }
    }

    private static void Scale(Transform t, float scale)
    {
        var wanted = new Vector3(scale, scale, 1f);
        if (t.LocalScale != wanted)
        {
            t.LocalScale = wanted;
        }
    }
}
