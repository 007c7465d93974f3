using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Match;

/// <summary>
/// The conveyor scroller: the rollers only look as if they run, because this scrolls the textures of the
/// shown roller's three materials (the first one way, the other two the other way).
/// </summary>
public sealed class MoveHandler : Behaviour
{
    /// <summary>The live scroller.</summary>
    public static MoveHandler? Instance;

    /// <summary>Texture offset change per second, in texture repeats.</summary>
    public float ScrollSpeed = 3f;

    /// <summary>The current texture offset; only y changes.</summary>
    public Vector2 Offset;

    /// <summary>The renderer of the roller that is shown; the director hands it over when it is created.</summary>
    public Renderer? Meshrenderer;

    public Material? _Material01;
    public Material? _Material02;
    public Material? _Material03;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Meshrenderer is null)
        {
            return;
        }

        var materials = Meshrenderer.Materials;
        _Material01 = materials[0];
        _Material02 = materials[1];
        _Material03 = materials[2];
    }

    protected override void Update()
    {
        Offset.Y = (Offset.Y + (ScrollSpeed * Time.DeltaTime)) % 1f;
        if (_Material01 is null || _Material02 is null || _Material03 is null)
        {
            return;
        }

        _Material01.TextureOffset = Offset;
        _Material02.TextureOffset = -Offset;
        _Material03.TextureOffset = -Offset;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
