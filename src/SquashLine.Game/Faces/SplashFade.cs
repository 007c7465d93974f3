using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Faces;

/// <summary>Lets a floor splash fade out over a few seconds of game time, then removes it.</summary>
public sealed class SplashFade : Behaviour
{
    /// <summary>Seconds the splash shows fully before it fades.</summary>
    public float Hold = 2.5f;

    /// <summary>Seconds the fade takes.</summary>
    public float Fade = 2f;

    private SpriteRenderer? _sprite;
    private float _age;

    protected override void Start() => _sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_sprite is not null && _age > Hold)
        {
            var alpha = Math.Clamp(1f - ((_age - Hold) / Fade), 0f, 1f);
            _sprite.Color = _sprite.Color with { A = alpha };
        }

        if (_age >= Hold + Fade)
        {
            Destroy(GameObject);
        }
    }
}
