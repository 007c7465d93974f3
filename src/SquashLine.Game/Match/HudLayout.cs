using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Match;

/// <summary>
/// Lays the catch button and the on-screen joystick out from the window's size and the catch zones' places on the
/// screen: each takes the first of its spots (the roomy default first, then smaller ones tucked into its corner or
/// further along the screen's edge) that covers no zone, or the one that covers least. It lays out again whenever
/// the window's size or a zone's place changes.
/// </summary>
public sealed class HudLayout : Behaviour
{
    /// <summary>The catch button, anchored at the canvas's bottom-right corner.</summary>
    public RectTransform? CatchButton;

    /// <summary>The on-screen joystick's area.</summary>
    public JoystickArea? Joystick;

    /// <summary>The catch zones.</summary>
    public Transform[] Zones = [];

    /// <summary>A zone's middle from its object's place, in world units.</summary>
    public Vector3 ZoneCentre = new(0f, 0.8f, 0f);

    /// <summary>How far around its middle a zone counts as covered, in world units.</summary>
    public float ZoneRadius = 1.2f;

    /// <summary>The catch button's spots: centre from the bottom-right corner and diameter, in canvas units.</summary>
    private static readonly Vector3[] CatchSpots =
    [
        new(-120f, 120f, 170f), new(-100f, 100f, 150f), new(-82f, 82f, 130f), new(-82f, 230f, 130f),
        new(-82f, 370f, 130f), new(-230f, 82f, 130f), new(-370f, 82f, 130f),
    ];

    /// <summary>The joystick's spots: centre from the bottom-left corner and diameter, as fractions of the window's height.</summary>
    private static readonly Vector3[] StickSpots =
    [
        new(0.25f, 0.22f, 0.35f), new(0.2f, 0.18f, 0.3f), new(0.16f, 0.15f, 0.26f), new(0.16f, 0.42f, 0.26f),
        new(0.42f, 0.15f, 0.26f), new(0.16f, 0.62f, 0.26f), new(0.62f, 0.15f, 0.26f),
    ];

    private readonly List<(Vector2 Centre, float Radius)> _zones = [];
    private int _width;
    private int _height;
    private Vector3 _zoneSum = new(float.NaN);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var sum = Vector3.Zero;
        foreach (var zone in Zones)
        {
            sum += zone.Position;
        }

        if (_width == Engine.Screen.Width && _height == Engine.Screen.Height && sum == _zoneSum)
        {
            return;
        }

        _width = Engine.Screen.Width;
        _height = Engine.Screen.Height;
        _zoneSum = sum;
        Layout();
    }

    /// <summary>Places the button and the joystick for the current window and zones.</summary>
    public void Layout()
    {
        if (Camera.GetMain(Engine) is not { } camera || _height <= 0 || _width <= 0)
        {
            return;
        }

        _zones.Clear();
        foreach (var zone in Zones)
        {
            var middle = zone.Position + ZoneCentre;
            var at = camera.WorldToScreenPoint(middle);
            var side = camera.WorldToScreenPoint(middle + (camera.Transform.Right * ZoneRadius));
            _zones.Add((new Vector2(at.X, _height - at.Y), Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(side.X, side.Y))));
        }

        if (CatchButton is { } button && button.Canvas is { ScaleFactor: > 0f } canvas)
        {
            var scale = canvas.ScaleFactor;
            var spot = Best(CatchSpots, s => (new Vector2(_width + (s.X * scale), _height - (s.Y * scale)), s.Z * scale * 0.5f));
            button.AnchoredPosition = new Vector2(spot.X, spot.Y);
            button.SizeDelta = new Vector2(spot.Z, spot.Z);
        }

        if (Joystick is { } stick)
        {
            var spot = Best(StickSpots, s => (new Vector2(s.X * _height, _height - (s.Y * _height)), s.Z * _height * 0.5f));
            var side = spot.Z * _height;
            stick.Width = side / _width;
            stick.Height = side / _height;
            stick.Left = ((spot.X * _height) - (side * 0.5f)) / _width;
            stick.Top = (_height - (spot.Y * _height) - (side * 0.5f)) / _height;
        }
    }

    /// <summary>The first spot that covers no zone, else the one that covers least.</summary>
    private Vector3 Best(Vector3[] spots, Func<Vector3, (Vector2 Centre, float Radius)> onScreen)
    {
        var best = spots[0];
        var least = float.PositiveInfinity;
        foreach (var spot in spots)
        {
            var (centre, radius) = onScreen(spot);
            var covered = 0f;
            foreach (var (zone, zoneRadius) in _zones)
            {
                covered += MathF.Max(0f, radius + zoneRadius - Vector2.Distance(centre, zone));
            }

            if (covered <= 0f)
            {
                return spot;
            }

            if (covered < least)
            {
                least = covered;
                best = spot;
            }
        }

        return best;
    }
}
