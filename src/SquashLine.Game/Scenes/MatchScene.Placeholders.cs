using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Scenes;

// Interim content until the content library lands: plain shapes, tones and the two controllers.
public static partial class MatchScene
{
    private static class Textures
    {
        public static Texture2D Splat { get; } = Blob("Splat", 64, 0.45f);

        public static Texture2D Particle { get; } = Blob("Particle", 32, 0.5f);

        public static Sprite SplashSprite { get; } = Sprite.Create(Blob("Splash", 64, 0.45f), new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f);

        private static Texture2D Blob(string name, int size, float radius)
        {
            var texture = new Texture2D(size, size) { Name = name };
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f) / size, new Vector2(0.5f, 0.5f));
                    texture.SetPixel(x, y, Color.White with { A = Math.Clamp((radius - d) * 12f, 0f, 1f) });
                }
            }

            texture.Apply();
            return texture;
        }
    }

    private static class FaceLooks
    {
        public const int ExpressionsPerColor = 2;

        public static void Dress(Engine.Scene.GameObject face, Faces.FaceColor.FaceColors color, int expression)
        {
            _ = color;
            _ = expression;
            var head = face.AddComponent<MeshRenderer>();
            head.Mesh = Mesh.CreateSphere(FaceRadius);
            head.SharedMaterials = [new Material("Head")];
        }
    }

}
