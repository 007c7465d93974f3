using System.Collections;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>
/// A catch zone, the goal of one colour: a face of its colour that enters while the match runs scores 25 for
/// that colour, flashes the surface and shows a popup; every face that enters is removed a second later.
/// </summary>
public sealed class CatchHandler : Behaviour, ITriggerEnterHandler
{
    /// <summary>Points a matching face scores.</summary>
    public const float PointsPerFace = 25f;

    private static readonly WaitForSeconds FlashTime = new(0.2f);

    /// <summary>The zone's colour.</summary>
    public FaceColor.FaceColors FaceColor;

    /// <summary>The zone's visible surface; its first material is the zone's displayed colour.</summary>
    public MeshRenderer? _Materials;

    /// <summary>The resting colour, captured when the scene starts.</summary>
    public Color _SaveColor;

    /// <summary>The flash colour; the director writes it when it deals the looks.</summary>
    public Color _LightColor;

    public ObjectTemplate? SpwanUI;
    public Transform? SpwanPosition;
    public GameObject? ButtonUI;
    public Image? WinnerText;
    public AudioSource? ScoreSources;

    public void OnTriggerEnter(Collider other)
    {
        var face = other.GetComponent<FaceHandler>();
        if (face is null)
        {
            return;
        }

        if (face.FaceColor == FaceColor && GameHandler.Instance is { GameCompleted: false })
        {
            AddScore(FaceColor);
            SpawnEffects();
        }

        Death(face.GameObject);
    }

    /// <summary>Adds 25 to a colour's score and flashes; a Purple score in the match also plays the scoring sound.</summary>
    public void AddScore(FaceColor.FaceColors TargetColor)
    {
        var board = ScoreHandler.Instance;
        if (board is null || !Enum.IsDefined(TargetColor))
        {
            return;
        }

        board.Add(TargetColor, PointsPerFace);
        LightEffects();
        if (TargetColor == Faces.FaceColor.FaceColors.Purple && Engine.Scenes.ActiveScene?.Name == Match.MatchScene.Name)
        {
            ScoreSources?.Play();
        }
    }

    /// <summary>Shows a score popup tinted with the zone's resting colour for two seconds (match scene only).</summary>
    public void SpawnEffects()
    {
        if (Engine.Scenes.ActiveScene?.BuildIndex != 1 || SpwanUI is null)
        {
            return;
        }

        // Spawned under the parent, the popup keeps its own local placement there.
        var popup = Engine.Instantiate(SpwanUI, SpwanPosition);
        var label = popup.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null)
        {
            label.Color = _SaveColor;
        }

        Destroy(popup, 2f);
    }

    /// <summary>Removes a face one second from now.</summary>
    public void Death(GameObject DeathFace) => Destroy(DeathFace, 1f);

    /// <summary>The flash: the surface takes the light colour (eased in over the application's first second).</summary>
    public void LightEffects()
    {
        var material = SurfaceMaterial();
        if (material is null)
        {
            return;
        }

        material.Color = Toward(material.Color, _LightColor);
        StartCoroutine(ResetColor());
    }

    /// <summary>After 0.2 s the surface returns to its resting colour.</summary>
    public IEnumerator ResetColor()
    {
        yield return FlashTime;
        var material = SurfaceMaterial();
        if (material is not null)
        {
            material.Color = Toward(material.Color, _SaveColor);
        }
    }

    protected override void Start()
    {
        _SaveColor = SurfaceMaterial()?.Color ?? Color.White;
        var tint = _SaveColor with { A = 0.75f };
        var image = ButtonUI?.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = tint;
        }

        if (WinnerText is not null && Engine.Scenes.ActiveScene?.Name == Match.MatchScene.Name)
        {
            WinnerText.Color = tint;
        }
    }

    private Material? SurfaceMaterial() => _Materials?.SharedMaterial;

    private Color Toward(Color from, Color to)
    {
        var t = Math.Clamp(Time.Time, 0f, 1f);
        return new Color(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }
}
