using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Match;

/// <summary>
/// Keeps the camera's view at least as wide as a 16:9 window shows it: on a squarer window (4:3, 16:10) the field of
/// view opens up and down instead of the sides being cut, so the arena and the results stage stay whole.
/// </summary>
public sealed class CameraFit : Behaviour
{
    /// <summary>The window shape whose width the view keeps.</summary>
    public const float WideAspect = 16f / 9f;

    /// <summary>The field of view (vertical, degrees) on a window of <see cref="WideAspect"/> or wider.</summary>
    public float WideFieldOfView = 42f;

    private Camera? _camera;

    /// <summary>Before the plates and badges that follow what the camera sees.</summary>
    public CameraFit() => ExecutionOrder = -30;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_camera is not { } camera)
        {
            return;
        }

        var aspect = camera.Aspect;
        var fov = WideFieldOfView;
        if (aspect > 0f && aspect < WideAspect)
        {
            var halfWidth = MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) * WideAspect;
            fov = 2f * MathF.Atan(halfWidth / aspect) * MathUtil.Rad2Deg;
        }

        if (camera.FieldOfView != fov)
        {
            camera.FieldOfView = fov;
        }
    }
}
