using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;
using SquashLine.Game.Match;

namespace SquashLine.Game.Faces;

/// <summary>
/// Spawns faces at the start of the two lanes: lane 1 at once and every 1.5 s, lane 2 after 1 s and every
/// 1.5 s, on game time; it stops for good when the match ends.
/// </summary>
public sealed class FaceSpawner : Behaviour
{
    public ObjectTemplate[] FaceCollection = [];
    public Transform? StartPosition01;
    public Transform? StartPosition02;
    public Transform[] TargetPoints01 = [];
    public Transform[] TargetPoints02 = [];

    private RepeatingCall? _lane1;
    private RepeatingCall? _lane2;

    /// <summary>How many faces this spawner has made.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Spawns one face on lane 1.</summary>
    public void GenerateFace01() => Spawn(StartPosition01, TargetPoints01);

    /// <summary>Spawns one face on lane 2.</summary>
    public void GenerateFace02() => Spawn(StartPosition02, TargetPoints02);

    /// <summary>Gives a fresh face the look dealt to its colour this match.</summary>
    public void GetFaceColor(GameObject SpawnFace)
    {
        var face = SpawnFace.GetComponent<FaceHandler>();
        var director = GameHandler.Instance;
        if (face is null || director is null)
        {
            return;
        }

        var look = director.LookOf(face.FaceColor);
        var renderer = SpawnFace.GetComponentInChildren<Renderer>(includeInactive: true);
        if (look is not null && renderer is not null)
        {
            renderer.Material = look;
        }
    }

    protected override void Start()
    {
        _lane1 = InvokeRepeating(GenerateFace01, 0f, 1.5f);
        _lane2 = InvokeRepeating(GenerateFace02, 1.0f, 1.5f);
    }

    protected override void Update()
    {
        if (GameHandler.Instance is { GameCompleted: true })
        {
            _lane1?.Cancel();
            _lane2?.Cancel();
        }
    }

    private void Spawn(Transform? start, Transform[] targets)
    {
        if (start is null || FaceCollection.Length == 0)
        {
            return;
        }

        var template = FaceCollection[Engine.Random.Range(0, FaceCollection.Length)];
        var copy = Engine.Instantiate(template, start.Position, start.Rotation);
        var face = copy.GetComponent<FaceHandler>();
        if (face is not null)
        {
            face.TargetPoints = targets;
        }

        GetFaceColor(copy);
        SpawnedCount++;
    }
}
