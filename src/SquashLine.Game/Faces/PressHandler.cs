using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Match;

namespace SquashLine.Game.Faces;

/// <summary>
/// The press at the end of the line: every face that touches it bursts in its colour, leaves a splash on the
/// floor and a decal under the press (the previous decal keeps the previous face's colour). It pumps while faces
/// come and stops after the match once the line is empty.
/// </summary>
public sealed class PressHandler : Behaviour, ICollisionEnterHandler
{
    /// <summary>The height at which splashes lie on the floor, whatever the face's height.</summary>
    public const float SplashHeight = 0.25f;

    /// <summary>The live press.</summary>
    public static PressHandler? Instance;

    public Animator? PressAnimator;
    public ObjectTemplate? FaceDeathEffects;
    public ObjectTemplate? FaceDeathEffects_G;
    public GameObject? SplashProjector;
    public GameObject? PreviousProjector;
    public ObjectTemplate? SplashEffects;
    public Color PreviousColor = new(0f, 0f, 0f, 0f);

    /// <summary>How many faces the press has squashed.</summary>
    public int SquashedCount { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        var face = collision.GameObject.GetComponent<FaceHandler>();
        if (face is null || !face.GameObject.IsAlive)
        {
            return;
        }

        var color = face.FirstMaterialColor();
        var facePosition = face.Transform.Position;
        if (FaceDeathEffects is not null)
        {
            var burst = Engine.Instantiate(FaceDeathEffects, facePosition, face.Transform.Rotation);
            FaceHandler.SetChildBurstColors(burst, color);
        }

        if (SplashEffects is not null)
        {
            var splash = Engine.Instantiate(SplashEffects, new Vector3(facePosition.X, SplashHeight, facePosition.Z));
            var sprite = splash.GetComponent<SpriteRenderer>();
            if (sprite is not null)
            {
                sprite.Color = color;
            }
        }

        Paint(SplashProjector, color, Engine.Random.Range(-20f, 50f));
        Paint(PreviousProjector, PreviousColor, Engine.Random.Range(0f, 30f));
        Destroy(face.GameObject);
        SquashedCount++;
        PreviousColor = color;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        SetDecalColor(SplashProjector, new Color(0f, 0f, 0f, 0f));
        SetDecalColor(PreviousProjector, new Color(0f, 0f, 0f, 0f));
    }

    protected override void Update()
    {
        if (PressAnimator is null)
        {
            return;
        }

        var director = GameHandler.Instance;
        if (director is null)
        {
            if (!PressAnimator.GetBool("IsStart"))
            {
                PressAnimator.SetBool("IsStart", true);
            }

            return;
        }

        if (director.GameCompleted && PressAnimator.GetBool("IsStart") && Engine.FindObjectOfType<FaceHandler>() is null)
        {
            PressAnimator.SetBool("IsStart", false);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void SetDecalColor(GameObject? holder, Color color)
    {
        var decal = holder?.GetComponentInChildren<DecalProjector>(includeInactive: true);
        if (decal?.Material is not null)
        {
            decal.Material.Color = color;
        }
    }

    /// <summary>
    /// Colours a decal and turns it to the Euler angles (qx, r, qz), where qx and qz are the x and z components of
    /// its current rotation quaternion (not its angles): for a decal turned about the vertical only, a pure turn of r.
    /// </summary>
    private static void Paint(GameObject? holder, Color color, float turnDegrees)
    {
        if (holder is null)
        {
            return;
        }

        SetDecalColor(holder, color);
        var q = holder.Transform.Rotation;
        holder.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(q.X, turnDegrees, q.Z));
    }
}
