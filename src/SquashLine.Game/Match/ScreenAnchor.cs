using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Match;

/// <summary>Keeps a widget over a point of the world as the camera sees it: the results' score plates over the figures.</summary>
public sealed class ScreenAnchor : Behaviour
{
    /// <summary>The widget to place.</summary>
    public RectTransform? Plate;

    /// <summary>How far above this object's origin the plate's point lies.</summary>
    public float Lift;

    /// <summary>An image to tint with the look of <see cref="Color"/> when the plate starts.</summary>
    public Image? Tinted;

    public Faces.FaceColor.FaceColors Color;

    /// <summary>Shown while this object's animator has "IsWin" set: the results plate's winner badge.</summary>
    public GameObject? WinnerBadge;

    /// <summary>A widget the plate, with what stands over it, never rises into (the results banner); none for no limit.</summary>
    public RectTransform? Ceiling;

    /// <summary>The canvas units the plate and what stands over it take up above the plate's point, under <see cref="Ceiling"/>.</summary>
    public float Room;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (Tinted is not null && GameHandler.Instance?.LookOf(Color) is { } look)
        {
            Tinted.Color = look.Color;
        }
    }

    protected override void LateUpdate()
    {
        if (WinnerBadge is { } badge)
        {
            var winning = _animator is not null && _animator.GetBool("IsWin");
            if (badge.ActiveSelf != winning)
            {
                badge.SetActive(winning);
            }
        }

        if (Plate is not { } plate || Camera.GetMain(Engine) is not { } camera || plate.Canvas is not { } canvas)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(Transform.Position + new System.Numerics.Vector3(0f, Lift, 0f));
        var scale = canvas.ScaleFactor;
        if (scale > 0f)
        {
            var y = screen.Y / scale;
            if (Ceiling is { IsAlive: true } ceiling && ceiling.GameObject.ActiveInHierarchy)
            {
                // The ceiling's bottom edge, in the plate's canvas units from the bottom of the screen.
                var under = (Engine.Screen.Height - ceiling.ScreenRect.YMax) / scale;
                y = MathF.Min(y, under - Room);
            }

            plate.AnchoredPosition = new System.Numerics.Vector2(screen.X / scale, y);
        }
    }
}
