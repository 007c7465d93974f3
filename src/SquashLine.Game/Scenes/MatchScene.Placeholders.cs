/*
 * Supplies simple stand-alone content made in code: sine tones, soft round textures, flat colours
 * and small animator controllers, grouped in nested static classes. Members with an initialiser
 * are made once and shared, while expression-bodied members and the controller getters build new
 * objects at each read. A caller that wants to keep or change such an object must therefore hold
 * on to the reference it got.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Scenes;

// Interim content until the content library lands: plain shapes, tones and the two controllers.
public static partial class MatchScene
{
    private static readonly (Color Floor, Color Edge, Color Prop)[] ArenaLooks =
    [
        (Color.FromHex("#C9D6E8"), Color.FromHex("#3D4A63"), Color.FromHex("#F2A541")),
        (Color.FromHex("#F7D6E0"), Color.FromHex("#7BC8A4"), Color.FromHex("#F28FAD")),
    ];

    /// <summary>
    /// One mesh shared by the rollers that use it, unlike the materials below, which are new at
    /// each call.
    /// </summary>
    private static Mesh RollerMesh { get; } = Mesh.CreateCylinder(0.3f, 3.4f);

    /// <summary>
    /// Variant 0 gives a dark first material and any other value a green one; the two yellow ones
    /// do not vary. The array order is the mesh's material slot order.
    /// </summary>
    private static Material[] RollerMaterials(int variant) =>
    [
        new("Roller A") { Color = variant == 0 ? Color.FromHex("#3D4A63") : Color.FromHex("#7BC8A4") },
        new("Roller B") { Color = Color.FromHex("#F2C230") },
        new("Roller C") { Color = Color.FromHex("#F2C230") },
    ];

    /// <summary>
    /// These return null, as their nullable types say, so a user has to cope with having no sprite.
    /// </summary>
    private static class Sprites
    {
        public static Sprite? Panel => null;

        public static Sprite? Circle => null;

        public static Sprite? Burst => null;
    }

    private static class Sounds
    {
        public static AudioClip CountBeep { get; } = Tone("CountBeep", 880f, 0.18f);

        public static AudioClip StartHorn { get; } = Tone("StartHorn", 660f, 0.6f);

        public static AudioClip ClockTick { get; } = Tone("ClockTick", 1800f, 0.04f);

        public static AudioClip Score { get; } = Tone("Score", 1320f, 0.3f);

        /// <summary>
        /// Fills a buffer with a sine wave at the given pitch. The length is seconds times rate,
        /// cut to a whole number: 0.18 seconds at 22050 gives 3969 samples.
        /// </summary>
        private static AudioClip Tone(string name, float hz, float seconds)
        {
            const int rate = 22050;
            var samples = new float[(int)(rate * seconds)];
            for (var i = 0; i < samples.Length; i++)
            {
                // Falls in a straight line from 1 at the first sample to almost 0 at the last, so
                // the tone ends without a click. The peak level is 0.4, which leaves headroom.
                var envelope = 1f - (i / (float)samples.Length);
                samples[i] = 0.4f * envelope * MathF.Sin(2f * MathF.PI * hz * i / rate);
            }

            return AudioClip.Create(name, samples, rate);
        }
    }

    /// <summary>
    /// Each getter builds a new controller, so two animators given one by separate reads do not
    /// share it.
    /// </summary>
    private static class Controllers
    {
        public static AnimatorController Countdown
        {
            get
            {
                // Four beats of 0.9 seconds fill the 3.6 second clip. In each, SetMessage comes
                // before IncreaseID, so a message is shown before the index moves on. The last
                // beat fires at 2.75 and 3.55, still inside the clip.
                var clip = new AnimationClip("Countdown", 3.6f);
                for (var k = 0; k < 4; k++)
                {
                    clip.AddEvent((k * 0.9f) + 0.05f, "SetMessage");
                    clip.AddEvent((k * 0.9f) + 0.85f, "IncreaseID");
                }

                var controller = new AnimatorController("Countdown");
                controller.AddLayer().AddState("Count", clip);
                return controller;
            }
        }

        public static AnimatorController PressPump
        {
            get
            {
                var controller = new AnimatorController("PressPump").AddParameter(AnimatorParameter.Bool("IsStart"));
                var layer = controller.AddLayer();
                // The single flag drives both directions: pumping lasts as long as IsStart is
                // true, and clearing it leads back to Idle.
                layer.AddState("Idle").AddTransition("Pumping").If("IsStart");
                layer.AddState("Pumping", new AnimationClip("Pump", 1.2f, loop: true)).AddTransition("Idle").IfNot("IsStart");
                layer.DefaultState = "Idle";
                return controller;
            }
        }

        public static AnimatorController Clock
        {
            get
            {
                var controller = new AnimatorController("Clock").AddParameter(AnimatorParameter.Bool("IsCounting"));
                var layer = controller.AddLayer();
                layer.AddState("Idle").AddTransition("Counting").If("IsCounting");
                // The one-second loop fires StartCounter once per pass, just after its start. No
                // transition leads out of this state.
                layer.AddState("Counting", new AnimationClip("Pulse", 1f, loop: true).AddEvent(0.02f, "StartCounter"));
                layer.DefaultState = "Idle";
                return controller;
            }
        }
    }

    private static class Textures
    {
        public static Texture2D Splat { get; } = Blob("Splat", 64, 0.45f);

        public static Texture2D Particle { get; } = Blob("Particle", 32, 0.5f);

        public static Sprite SplashSprite { get; } = Sprite.Create(Blob("Splash", 64, 0.45f), new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f);

        /// <summary>
        /// Paints a white disc whose alpha fades at the rim. The radius is a fraction of the
        /// texture's width, so the shape is the same at any size.
        /// </summary>
        private static Texture2D Blob(string name, int size, float radius)
        {
            var texture = new Texture2D(size, size) { Name = name };
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Measures from the pixel's centre, hence the half, which keeps the disc
                    // symmetrical.
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f) / size, new Vector2(0.5f, 0.5f));
                    // The factor 12 makes the fade one twelfth of the width. With a radius of
                    // 0.45, alpha is 1 up to a distance of about 0.367 and 0 from 0.45 outwards.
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

        /// <summary>
        /// Colour and expression are discarded, so each face gets the same plain sphere, sized to
        /// match its collider.
        /// </summary>
        public static void Dress(Engine.Scene.GameObject face, Faces.FaceColor.FaceColors color, int expression)
        {
            _ = color;
            _ = expression;
            var head = face.AddComponent<MeshRenderer>();
            head.Mesh = Mesh.CreateSphere(FaceRadius);
            head.SharedMaterials = [new Material("Head")];
        }
    }

    private static class Looks
    {
        /// <summary>
        /// The three members below are made from this list in order, so one index picks the same
        /// look in each. Reordering it changes which look an index means.
        /// </summary>
        private static readonly Color[] Colors =
        [
            Color.FromHex("#FF5A5F"), Color.FromHex("#FFD23F"), Color.FromHex("#4CC9F0"),
            Color.FromHex("#9B5DE5"), Color.FromHex("#7BD389"), Color.FromHex("#FF8FAB"),
        ];

        public static Material[] Materials => [.. Colors.Select((c, i) => new Material("Look" + i) { Color = c })];

        public static Material[] SlideMaterials => [.. Colors.Select((c, i) => new Material("SlideLook" + i) { Color = Color.Lerp(c, Color.White, 0.25f) })];

        public static Color[] SlideLights => [.. Colors.Select(c => Color.Lerp(c, Color.White, 0.6f))];
    }
}
