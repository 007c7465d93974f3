using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Match;

/// <summary>
/// Keeps a widget (anchored at its canvas's bottom-left corner) on the screen point of a place in the world, so
/// what sits on it (a score popup, a hint) appears where that place is drawn. Hidden while the place is behind
/// the camera.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    /// <summary>The place to follow.</summary>
    public Transform? Target;

    /// <summary>An offset from the target, in world units (up above a catch zone, say).</summary>
    public Vector3 Offset;

    private RectTransform? _rect;

    /// <inheritdoc />
    protected override void Start() => _rect = GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <summary>Moves the widget onto the target's screen point now.</summary>
    public void Follow()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is not { } rect || Target is not { IsAlive: true } target || Camera.GetMain(Engine) is not { } camera
            || rect.Canvas is not { ScaleFactor: > 0f } canvas)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + Offset);
        if (screen.Z <= 0f)
        {
            return;
        }

        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
    }
}
