using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Results;

/// <summary>
/// Makes room under the results banner for a figure on a tall column, its plate and the winner's badge over it. Once
/// a plate would reach the banner, the banner draws itself in compactly at the top (and stays so); while a plate
/// would still reach it, the camera steps back along its view from where its glide left it, up to
/// <see cref="MaxStepBack"/>; what is still too high the plates' own ceiling (<see cref="Match.ScreenAnchor.Ceiling"/>) holds down.
/// </summary>
public sealed class ResultsFraming : Behaviour
{
    /// <summary>The furthest the camera steps back, in world units, so the stage never shrinks to a speck.</summary>
    public const float MaxStepBack = 3f;

    /// <summary>The main camera, which its glide leaves on the results view.</summary>
    public Camera? Camera;

    /// <summary>The banner across the top of the results screen.</summary>
    public RectTransform? Banner;

    /// <summary>The columns, whose tops the figures stand on.</summary>
    public Transform[] Columns = [];

    /// <summary>The figures' plate anchors: their plates shrink with the stage as the camera steps back, and stay under the banner.</summary>
    public Match.ScreenAnchor[] Plates = [];

    /// <summary>How high a column rises per unit of its vertical scale.</summary>
    public float ColumnUnit = ResultsContent.ColumnUnit;

    /// <summary>How far above a column's top a figure's plate sits (the figure's height and the plate's lift).</summary>
    public float PlateLift;

    /// <summary>The canvas units a plate and what stands over it take up above the plate's foot.</summary>
    public float PlateRoom = 150f;

    /// <summary>The banner's bottom, in canvas units from the top, once drawn in compactly.</summary>
    public float CompactBannerBottom = 100f;

    // Canvas units kept between the banner and the highest badge.
    private const float Margin = 8f;

    private Vector3 _setPosition = new(float.NaN);
    private Vector3 _base;

    /// <summary>After the columns have grown for the frame, before the banner is laid out and the plates follow the camera.</summary>
    public ResultsFraming() => ExecutionOrder = -20;

    /// <summary>How far the camera stands back from where its glide put it this frame.</summary>
    public float StepBack { get; private set; }

    /// <summary>Whether the banner has drawn itself in to make room.</summary>
    public bool Compact { get; private set; }

    /// <summary>How much the plates shrink with the stage: 1 where the glide left the camera, less as it steps back.</summary>
    public float PlateScale { get; private set; } = 1f;

    protected override void LateUpdate()
    {
        if (Camera is not { } camera || Banner?.Canvas is not { ScaleFactor: > 0f } canvas || Engine.Screen.Height <= 0)
        {
            return;
        }

        // The glide writes the camera's place every frame; when nothing did this frame, the last one stands.
        var t = camera.Transform;
        if (t.Position != _setPosition)
        {
            _base = t.Position;
        }

        var scale = canvas.ScaleFactor;
        var height = Engine.Screen.Height;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var fullBottom = -Banner.AnchoredPosition.Y + (Banner.SizeDelta.Y * 0.5f);
        if (!Compact && Needs(t.Rotation, tanHalf, height, (fullBottom + PlateRoom + Margin) * scale, 0f))
        {
            Compact = true;
        }

        var top = ((Compact ? CompactBannerBottom : fullBottom) + (PlateRoom * PlateScale) + Margin) * scale;
        var back = 0f;
        var allowed = 1f - (2f * top / height);
        if (allowed > 0.05f && tanHalf > 0f)
        {
            var rotation = Quaternion.Inverse(t.Rotation);
            foreach (var column in Columns)
            {
                // A plate's foot at height y ahead by z shows at y / (z tan) of the half screen; stepping back adds to z.
                var local = Vector3.Transform(Foot(column) - _base, rotation);
                if (local.Y > 0f)
                {
                    back = MathF.Max(back, (local.Y / (allowed * tanHalf)) - local.Z);
                }
            }
        }

        StepBack = Math.Clamp(back, 0f, MaxStepBack);
        _setPosition = _base - (t.Forward * StepBack);
        t.Position = _setPosition;
        ShrinkPlates(camera);
    }

    // The plates keep their size next to the figures: as the camera stands back, or a squarer window widens its
    // view, they shrink with the stage.
    private void ShrinkPlates(Camera camera)
    {
        var t = camera.Transform;
        var distance = Columns.Length > 0 ? Vector3.Dot(Columns[0].Position - _base, t.Forward) : 0f;
        var wide = camera.GetComponent<Match.CameraFit>()?.WideFieldOfView ?? camera.FieldOfView;
        var widening = MathF.Tan(wide * 0.5f * MathUtil.Deg2Rad) / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        PlateScale = distance > 1e-3f ? distance / (distance + StepBack) * widening : 1f;
        var wanted = new Vector3(PlateScale, PlateScale, 1f);
        foreach (var anchor in Plates)
        {
            anchor.Room = (PlateRoom * PlateScale) + Margin;
            if (anchor.Plate is { } plate && plate.Transform.LocalScale != wanted)
            {
                plate.Transform.LocalScale = wanted;
            }
        }
    }

    private Vector3 Foot(Transform column) => column.Position + new Vector3(0f, (column.LocalScale.Y * ColumnUnit) + PlateLift, 0f);

    // Whether some plate's foot, seen from the camera's base place, lies higher on the screen than top pixels from the top.
    private bool Needs(Quaternion rotation, float tanHalf, int height, float top, float back)
    {
        var inverse = Quaternion.Inverse(rotation);
        foreach (var column in Columns)
        {
            var local = Vector3.Transform(Foot(column) - _base, inverse);
            var z = local.Z + back;
            if (z > 1e-3f && tanHalf > 0f && ((height * 0.5f) - (local.Y / (z * tanHalf) * height * 0.5f)) < top)
            {
                return true;
            }
        }

        return false;
    }
}
