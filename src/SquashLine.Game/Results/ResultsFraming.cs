using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Results;

/// <summary>
/// Keeps every figure's plate, with what stands over it (the winner's badge, the player's name), below the results
/// banner and on the screen: while a tall column would lift a plate up there, the camera steps back along its view
/// from where its glide left it, just far enough, so the whole stage shrinks a little instead.
/// </summary>
public sealed class ResultsFraming : Behaviour
{
    /// <summary>The main camera, which its glide leaves on the results view.</summary>
    public Camera? Camera;

    /// <summary>The banner across the top of the results screen.</summary>
    public RectTransform? Banner;

    /// <summary>The columns, whose tops the figures stand on.</summary>
    public Transform[] Columns = [];

    /// <summary>How high a column rises per unit of its vertical scale.</summary>
    public float ColumnUnit = ResultsContent.ColumnUnit;

    /// <summary>How far above a column's top a figure's plate sits (the figure's height and the plate's lift).</summary>
    public float PlateLift;

    /// <summary>The canvas units a plate and what stands over it take up above the plate's foot.</summary>
    public float PlateRoom = 150f;

    private Vector3 _setPosition = new(float.NaN);
    private Vector3 _base;

    /// <summary>After the columns have grown for the frame, before the plates follow the camera.</summary>
    public ResultsFraming() => ExecutionOrder = -20;

    /// <summary>How far the camera stands back from where its glide put it this frame.</summary>
    public float StepBack { get; private set; }

    protected override void LateUpdate()
    {
        if (Camera is not { } camera || Banner?.Canvas is not { ScaleFactor: > 0f } canvas)
        {
            return;
        }

        // The glide writes the camera's place every frame; when nothing did this frame, the last one stands.
        var t = camera.Transform;
        if (t.Position != _setPosition)
        {
            _base = t.Position;
        }

        var height = Engine.Screen.Height;
        var top = Banner.ScreenRect.YMax + ((PlateRoom + 8f) * canvas.ScaleFactor);
        var allowed = height > 0 ? 1f - (2f * top / height) : 0f;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var back = 0f;
        if (allowed > 0.05f && tanHalf > 0f)
        {
            var rotation = t.Rotation;
            foreach (var column in Columns)
            {
                var foot = column.Position + new Vector3(0f, (column.LocalScale.Y * ColumnUnit) + PlateLift, 0f);
                var local = Vector3.Transform(foot - _base, Quaternion.Inverse(rotation));
                // A plate's foot at height y ahead by z shows at y / (z tan) of the half screen; stepping back adds to z.
                if (local.Y > 0f)
                {
                    back = MathF.Max(back, (local.Y / (allowed * tanHalf)) - local.Z);
                }
            }
        }

        StepBack = back;
        _setPosition = _base - (t.Forward * back);
        t.Position = _setPosition;
    }
}
