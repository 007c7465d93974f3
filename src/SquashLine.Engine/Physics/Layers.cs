namespace SquashLine.Engine.Physics;

/// <summary>The physics layers (0 to 31) and the masks made from them.</summary>
public static class Layers
{
    /// <summary>The layer new objects are on.</summary>
    public const int Default = 0;

    /// <summary>The layer that ray casts with the default mask skip.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The mask ray casts use unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>A mask of the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>True when the mask holds the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
