using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Results;

/// <summary>
/// Makes room under the results banner for a figure on a tall column, its plate and the winner's badge over it. Once
/// plate would reach the banner, the camera steps back along its view from where its glide left it; past
/// <see cref="GentleStepBack"/> the banner draws itself in compactly at the top instead (and stays so), and the camera
/// steps back what is still needed, up to <see cref="MaxStepBack"/>; what is still too high the plates' own ceiling
/// (<see cref="Match.ScreenAnchor.Ceiling"/>) holds down. The plates shrink with the stage.
/// </summary>
public sealed class ResultsFraming : Behaviour
{
    /// <summary>The furthest the camera steps back, in world units, so the stage never shrinks to a speck.</summary>
    public const float MaxStepBack = 3f;

    /// <summary>How far the camera steps back before the banner draws in.</summary>
    public const float GentleStepBack = 1f;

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

    /// <summary>The canvas units a plate and what stands over it take up above the plate's foot, before it is first measured.</summary>
    public float PlateRoom = 150f;

    /// <summary>The banner's bottom, in canvas units from the top, once drawn in compactly.</summary>
    public float CompactBannerBottom = 100f;

    // Canvas units kept between the banner and the highest badge.
    private const float Margin = 8f;

    private Vector3 _setPosition = new(float.NaN);
    private Vector3 _base;
    private float[] _rooms = [];
    private List<RectTransform>[] _parts = [];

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
        // The banner's bottom as the screen shows it (shrunk beside a party's tally on a narrow window).
        var fullBottom = Banner.ScreenRect.YMax / scale;
        MeasureRooms(scale);
        var rotation = Quaternion.Inverse(t.Rotation);

        // A small step back is enough for most columns; past it, the banner draws in first.
        var back = StepBackFor(fullBottom, rotation, tanHalf, height, scale);
        if (!Compact && back > GentleStepBack)
        {
            Compact = true;
        }

        if (Compact)
        {
            back = StepBackFor(CompactBannerBottom, rotation, tanHalf, height, scale);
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
        for (var i = 0; i < Plates.Length; i++)
        {
            var anchor = Plates[i];
            anchor.Room = (Room(i) * PlateScale) + Margin;
            if (anchor.Plate is { } plate && plate.Transform.LocalScale != wanted)
            {
                plate.Transform.LocalScale = wanted;
            }
        }
    }

    private Vector3 Foot(Transform column) => column.Position + new Vector3(0f, (column.LocalScale.Y * ColumnUnit) + PlateLift, 0f);

    // How far the camera must step back for every plate, with what stands over it, to stay under a banner whose
    // bottom is that many canvas units from the top.
    private float StepBackFor(float bottom, Quaternion inverseRotation, float tanHalf, int height, float scale)
    {
        var back = 0f;
        for (var i = 0; i < Columns.Length; i++)
        {
            // A plate's foot at height y ahead by z shows at y / (z tan) of the half screen; stepping back adds to z.
            var top = (bottom + (Room(i) * PlateScale) + Margin) * scale;
            var allowed = 1f - (2f * top / height);
            var local = Vector3.Transform(Foot(Columns[i]) - _base, inverseRotation);
            if (allowed > 0.05f && tanHalf > 0f && local.Y > 0f)
            {
                back = MathF.Max(back, (local.Y / (allowed * tanHalf)) - local.Z);
            }
            else if (local.Y > 0f)
            {
                back = float.PositiveInfinity;
            }
        }

        return back;
    }

    // The room above the i-th plate's foot, in canvas units at full size.
    private float Room(int i) => i < _rooms.Length ? _rooms[i] : PlateRoom;

    // How far each plate and its shown parts (the winner's badge, the player's mark and name) reach above its foot.
    private void MeasureRooms(float scale)
    {
        if (_rooms.Length != Plates.Length)
        {
            _rooms = new float[Plates.Length];
            _parts = new List<RectTransform>[Plates.Length];
            for (var i = 0; i < Plates.Length; i++)
            {
                _rooms[i] = PlateRoom;
                _parts[i] = Plates[i].Plate is { } plate ? plate.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true) : [];
            }
        }

        for (var i = 0; i < Plates.Length; i++)
        {
            if (Plates[i].Plate is not { } plate || !plate.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var foot = plate.ScreenRect.YMax;
            var highest = foot;
            foreach (var part in _parts[i])
            {
                if (part.GameObject.ActiveInHierarchy)
                {
                    highest = MathF.Min(highest, part.ScreenRect.Y);
                }
            }

            // Measured at the plate's present size: the room at full size.
            var shrink = MathF.Max(PlateScale, 1e-3f);
            _rooms[i] = (foot - highest) / scale / shrink;
        }
    }
}
