using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Scenes;

/// <summary>Small builders the scene code uses to place meshes and lay out widgets.</summary>
internal static class SceneKit
{
    /// <summary>An object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Node(GameEngine engine, string name, Transform? parent, Vector3 localPosition = default)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>An object that draws a mesh with one or more materials.</summary>
    public static MeshRenderer Solid(GameEngine engine, string name, Transform? parent, Mesh mesh, Vector3 localPosition, params Material[] materials)
    {
        var obj = Node(engine, name, parent, localPosition);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        return renderer;
    }

    /// <summary>A plain lit material of a colour, optionally textured.</summary>
    public static Material Paint(string name, Color color, Texture2D? texture = null, Vector2? tiling = null) => new(name)
    {
        Color = color,
        MainTexture = texture,
        TextureScale = tiling ?? Vector2.One,
    };

    /// <summary>A widget object with a rect transform anchored at one point of its parent.</summary>
    public static RectTransform Rect(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = engine.CreateObject(name, parent);
        var rect = RectTransform.GetOrAdd(obj);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A widget object stretched over its whole parent.</summary>
    public static RectTransform Stretched(GameEngine engine, string name, Transform parent)
    {
        var obj = engine.CreateObject(name, parent);
        var rect = RectTransform.GetOrAdd(obj);
        rect.Stretch();
        return rect;
    }

    /// <summary>An image on a widget object.</summary>
    public static Image Picture(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A text label on a widget object.</summary>
    public static TextLabel Label(RectTransform rect, string text, int size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
