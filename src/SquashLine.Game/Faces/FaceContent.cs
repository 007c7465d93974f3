using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;

namespace SquashLine.Game.Faces;

/// <summary>
/// The faces' looks, made by code once and cached: a rounded head with ears and a small nose, drawn expressions,
/// and a forehead marking per colour identity so that a face can be matched to its zone without telling colours
/// apart.
/// </summary>
/// <remarks>
/// The head is about 0.6 wide, 0.54 high and 0.57 deep, centred on its origin. Its face looks toward −Z, tilted
/// <see cref="FaceTiltDegrees"/> up, so that the camera high behind the conveyor sees the expression.
/// <see cref="HeadMesh"/> has two sub-meshes: 0 is the whole head, the slot the match gives the colour's look;
/// 1 is a patch raised a hair above the face, drawn with <see cref="CreateFeaturesMaterial"/> (dark features on
/// transparent), so the features stay dark on any look. For a single-material head (no look to show),
/// <see cref="CreateHeadMaterial"/> draws the expression on a white ground through sub-mesh 0's own mapping. The
/// marking is a separate small patch, <see cref="MarkingMesh"/>, already placed on the forehead in the head's
/// space: put it on a child object at the head's origin with <see cref="CreateMarkingMaterial"/>.
/// Both drawings map the face by angle from the face's centre: texture coordinate (0.5, 0.5) is the middle of
/// the face and the texture's edge circle is the head's rim, 90° away.
/// </remarks>
public static partial class FaceContent
{
    /// <summary>How far up from straight back (−Z) the face looks.</summary>
    public const float FaceTiltDegrees = 30f;

    /// <summary>The head's radius before it is squashed.</summary>
    public const float Radius = 0.3f;

    /// <summary>How the round head is squashed: a little narrower top to bottom and front to back.</summary>
    public static readonly Vector3 Squash = new(1f, 0.9f, 0.95f);

    /// <summary>The expressions, in texture order.</summary>
    public static readonly IReadOnlyList<string> ExpressionNames = ["Grin", "BigSmile", "Frown", "Surprise", "Wink", "Silly", "Angry", "Nervous"];

    /// <summary>The face patch reaches this far (in degrees) from the face's centre; features stay well inside it.</summary>
    internal const float PatchDegrees = 68f;

    /// <summary>How far above the face's centre (in degrees over the head) the marking sits: clear of the brows.</summary>
    internal const float MarkingDegrees = 56f;

    internal const int TextureSize = 256;

    private const int MarkingSize = 128;

    private static readonly Lazy<Mesh> Head = new(() => GameContent.DeferredMesh("FaceHead", BuildHead));
    private static readonly Lazy<Mesh> Marking = new(() => GameContent.DeferredMesh("FaceMarking", BuildMarking));
    private static readonly Lazy<(Texture2D[] Opaque, Texture2D[] Features)> Expressions = new(BuildExpressions);
    private static readonly Lazy<Texture2D[]> Markings = new(BuildMarkings);

    private static readonly Color Ink = Color.FromHex("#2A1A18");
    private static readonly Color MouthInside = Color.FromHex("#5B1C24");
    private static readonly Color Tongue = Color.FromHex("#F0707E");
    private static readonly Color Cheek = Color.FromHex("#FF6F86").WithAlpha(0.4f);
    private static readonly Color Sweat = Color.FromHex("#8FD3FF");

    /// <summary>How many expressions there are.</summary>
    public static int ExpressionCount => ExpressionNames.Count;

    /// <summary>The head: sub-mesh 0 the whole head (the look), sub-mesh 1 the raised face patch (the features).</summary>
    public static Mesh HeadMesh => Head.Value;

    /// <summary>The forehead marking, a small patch hugging the head just above the face, in the head's own space.</summary>
    public static Mesh MarkingMesh => Marking.Value;

    /// <summary>The direction the face looks, in the head's space.</summary>
    public static Vector3 FaceDirection => Frame().Forward;

    /// <summary>An expression drawn on white (multiply-friendly: a material's colour tints the white).</summary>
    public static Texture2D ExpressionTexture(int expression) => Expressions.Value.Opaque[Wrap(expression)];

    /// <summary>An expression's features alone on transparent, for the face patch over a coloured head.</summary>
    public static Texture2D FeaturesTexture(int expression) => Expressions.Value.Features[Wrap(expression)];

    /// <summary>The marking drawing of a colour identity: a white shape with a dark outline on transparent.</summary>
    public static Texture2D MarkingTexture(FaceColor.FaceColors color) => Markings.Value[(int)color & 3];

    /// <summary>A new white opaque material showing the expression on white; use it alone on <see cref="HeadMesh"/>.</summary>
    public static Material CreateHeadMaterial(int expression) =>
        new("Face" + ExpressionNames[Wrap(expression)]) { Color = Color.White, MainTexture = ExpressionTexture(expression) };

    /// <summary>A new transparent material with the expression's features, for sub-mesh 1 of <see cref="HeadMesh"/>.</summary>
    public static Material CreateFeaturesMaterial(int expression) =>
        new("Features" + ExpressionNames[Wrap(expression)]) { Color = Color.White, MainTexture = FeaturesTexture(expression), RenderMode = RenderMode.Transparent };

    /// <summary>A new transparent material with the marking of a colour identity, for <see cref="MarkingMesh"/>.</summary>
    public static Material CreateMarkingMaterial(FaceColor.FaceColors color) =>
        new("Marking" + color) { Color = Color.White, MainTexture = MarkingTexture(color), RenderMode = RenderMode.Transparent };

    /// <summary>The materials of a coloured head: the look in slot 0, the features in slot 1.</summary>
    public static Material[] CreateHeadMaterials(Material look, int expression) => [look, CreateFeaturesMaterial(expression)];

    /// <summary>
    /// A face template's materials before it is dealt a look: the expression on white in slot 0 (which the look then
    /// replaces) and the features in slot 1 (which stay).
    /// </summary>
    public static Material[] CreateHeadMaterials(int expression) => [CreateHeadMaterial(expression), CreateFeaturesMaterial(expression)];

    private static int Wrap(int expression)
    {
        var n = ExpressionNames.Count;
        var m = expression % n;
        return m < 0 ? m + n : m;
    }
}
