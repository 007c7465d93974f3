using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>
/// Keeps a contestant's name plate over its head on the screen, tinted with the contestant's look; while the
/// contestant carries a face the plate grows. A contestant without a name (a fresh profile) shows no plate.
/// </summary>
public sealed class ScreenTag : Behaviour
{
    private static readonly Vector2 PlateSize = new(128f, 26f);

    public RectTransform? Plate;
    public TextLabel? Name;
    public Contestant? Hands;
    public FaceColor.FaceColors Color;
    private bool _carrying;

    protected override void OnEnable() => Plate?.GameObject.SetActive(true);

    protected override void OnDisable()
    {
        if (Plate is { IsAlive: true } plate)
        {
            plate.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        var look = GameHandler.Instance?.LookOf(Color);
        if (look is not null && Plate?.GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = look.Color.WithAlpha(0.72f);
        }
    }

    protected override void LateUpdate()
    {
        if (Plate is not { } plate || Camera.GetMain(Engine) is not { } camera || plate.Canvas is not { } canvas)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(Transform.Position);
        var scale = canvas.ScaleFactor;
        if (scale > 0f)
        {
            plate.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale);
        }

        if (Plate.GameObject.GetComponent<Image>() is { } image)
        {
            image.Enabled = Name is { Text.Length: > 0 };
        }

        var carrying = Hands?.Target is { IsAlive: true };
        if (carrying != _carrying)
        {
            _carrying = carrying;
            plate.SizeDelta = _carrying ? PlateSize * 1.25f : PlateSize;
        }
    }
}
