using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Shell;

/// <summary>
/// A short-lived effect object: on its first frame its material turns white with a random alpha from 0.9 to 1, a
/// little of that alpha goes at 0.3 s, and the object removes itself after one second of game time.
/// </summary>
public sealed class Splash : Behaviour
{
    /// <summary>The colour given to the material at start: white with a random alpha.</summary>
    public Color randomAlpha;

    /// <summary>The material's alpha as last read.</summary>
    public float currentAlpha;

    private Material? _material;

    protected override void Start()
    {
        randomAlpha = new Color(1f, 1f, 1f, Engine.Random.Range(0.9f, 1f));
        _material = GetComponent<Renderer>()?.Material;
        if (_material is not null)
        {
            _material.Color = randomAlpha;
        }

        InvokeRepeating(ReduceAlpha, 0.3f, 2f);
        Destroy(GameObject, 1f);
    }

    /// <summary>Takes 0.05 off the material's alpha, or removes the object once the alpha is down to 0.1.</summary>
    public void ReduceAlpha()
    {
        if (_material is null)
        {
            return;
        }

        currentAlpha = _material.Color.A;
        if (currentAlpha <= 0.1f)
        {
            Engine.Destroy(GameObject);
            return;
        }

        _material.Color = new Color(1f, 1f, 1f, currentAlpha - 0.05f);
    }
}
