using SquashLine.Engine.Scene;

namespace SquashLine.Game.Results;

/// <summary>Keeps a results figure standing on the top of its score bar as the bar grows.</summary>
public sealed class BarRider : Behaviour
{
    /// <summary>The bar; its mesh rises from its origin by <see cref="UnitHeight"/> per unit of vertical scale.</summary>
    public Transform? Bar;

    public float UnitHeight = 0.03f;

    protected override void LateUpdate()
    {
        if (Bar is null)
        {
            return;
        }

        var top = Bar.Position.Y + (Bar.LocalScale.Y * UnitHeight);
        var at = Transform.Position;
        if (at.Y != top)
        {
            Transform.Position = at with { Y = top };
        }
    }
}
