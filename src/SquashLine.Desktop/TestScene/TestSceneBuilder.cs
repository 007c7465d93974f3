/*
 * Builds a small 3D scene and a canvas whose controls act on it. Build makes the world first,
 * because that step hands out three live objects, the box's material, the belt's scroller and the
 * spark system, which the canvas step then wires to a button, a slider and a toggle. The scene has
 * no update loop here: once Build returns, changes come from the attached components and from the
 * listeners added to the controls. Small helpers at the end create meshes, shadows and labels, and
 * turn top-left pixel rectangles into anchored ones.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Input;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Desktop.TestScene;

/// <summary>
/// The host's own scene, for trying the window, input, drawing and sound without the game: a lit floor; a red
/// box, a blue sphere, a yellow capsule and a purple cylinder in a row (left to right as the camera sees them);
/// a white wall with a ball hidden behind it that shows through it in green; a striped belt whose texture scrolls; colliders on the floor and the belt; a looping spark fountain; a billboard sprite; a paint splash decal;
/// blob shadows; and a canvas with a title, an image, a fill bar, a button that paints the box green, a slider
/// for the belt's speed, a toggle for the sparks and a text field. Places and colours: <see cref="TestSceneLayout"/>.
/// </summary>
public static class TestSceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "TestScene";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The null check comes before the first object is created, so a bad call leaves no
        // half-built scene. The order of the next two calls is fixed by the out values that the
        // canvas needs.
        BuildWorld(engine, out var boxMaterial, out var belt, out var sparks);
        BuildCanvas(engine, boxMaterial, belt, sparks);
        engine.CreateObject("Joystick").AddComponent<JoystickArea>();
    }

    /// <summary>
    /// The out values are the same instances the scene uses, not descriptions of them, so a change
    /// made later by a control shows at once on the box, the belt or the fountain.
    /// </summary>
    private static void BuildWorld(GameEngine engine, out Material boxMaterial, out TextureScroller belt, out ParticleSystem sparks)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Transform.Position = TestSceneLayout.CameraPosition;
        // LookAt turns the object from where it stands towards the target, so the position has to
        // be set before this call.
        cameraObject.Transform.LookAt(TestSceneLayout.CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.ClearColor = TestSceneLayout.Sky;

        // The sun shines from behind the camera's left shoulder, down across the row.
        var sunObject = engine.CreateObject("Directional Light");
        // The light stays where it was created and only its direction matters: x is positive to
        // the right, y goes down and z leads away from the camera, which stands at z = -10.5.
        sunObject.Transform.LookAt(new Vector3(0.5f, -0.85f, 0.45f));
        var sun = sunObject.AddComponent<Light>();
        sun.Color = new Color(1f, 0.94f, 0.84f);
        sun.Intensity = 0.95f;
        sun.Ambient = new Color(0.36f, 0.39f, 0.46f);

        // With 66 repeats over 200 units one repeat covers about 3 units. The checker picture is
        // two squares wide, so a square on the floor is about 1.5 units; change the scale along
        // with the plane's size to keep that.
        var floorMaterial = new Material("Floor") { MainTexture = TestSceneTextures.Checker(), TextureScale = new Vector2(66f, 66f) };
        var floor = AddMesh(engine, "Floor", Mesh.CreatePlane(200f, 200f), floorMaterial, Vector3.Zero);
        // Colliders on the floor and the belt, so shadows and the splash find their surfaces by ray cast.
        var floorCollider = floor.GameObject.AddComponent<BoxCollider>();
        // A thickness of 0.2 around a centre at y = -0.1 puts the collider's top at y = 0, level
        // with the visible plane, so a ray cast down hits where the floor is drawn.
        floorCollider.Size = new Vector3(200f, 0.2f, 200f);
        floorCollider.Center = new Vector3(0f, -0.1f, 0f);

        // This one instance goes to the renderer and, through the out value, to the button's
        // painter. Giving the renderer a copy would leave the button recolouring a material that
        // nothing draws.
        boxMaterial = new Material("Big Box") { Color = TestSceneLayout.BoxRed };
        var box = AddMesh(engine, "Big Box", Mesh.CreateBox(1.6f), boxMaterial, TestSceneLayout.BoxPosition);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        AddShadow(box, 1.25f, 0.5f);

        var sphere = AddMesh(engine, "Sphere", Mesh.CreateSphere(0.72f, 32), new Material("Sphere") { Color = TestSceneLayout.SphereBlue }, TestSceneLayout.SpherePosition);
        // The sphere rests with its underside at 1.25 - 0.72 = 0.53, more than twice the bob
        // height of 0.22, so the movement keeps it clear of the floor.
        var bob = sphere.GameObject.AddComponent<Bobber>();
        bob.Height = 0.22f;
        bob.TurnSpeed = 0f;
        AddShadow(sphere, 0.85f, 0.55f);

        var capsule = AddMesh(engine, "Capsule", Mesh.CreateCapsule(0.5f, 2f, 32), new Material("Capsule") { Color = TestSceneLayout.CapsuleYellow }, TestSceneLayout.CapsulePosition);
        AddShadow(capsule, 0.7f, 0.5f);

        var cylinder = AddMesh(engine, "Cylinder", Mesh.CreateCylinder(0.7f, 1.8f, 32), new Material("Cylinder") { Color = TestSceneLayout.CylinderPurple }, TestSceneLayout.CylinderPosition);
        AddShadow(cylinder, 0.95f, 0.5f);

        // A lamp of two parts in one mesh, one material each (a draw pass per sub-mesh).
        var pole = Mesh.CreateCylinder(0.12f, 2.4f, 16);
        var bulb = Mesh.CreateSphere(0.4f, 24);
        // The pole is lifted by half its height and so runs from y = 0 to 2.4. The bulb runs from
        // 2.2 to 3.0 and overlaps the pole by 0.2, which leaves no gap. The lamp's origin is thus
        // at its foot, and its position can have y = 0.
        var lampMesh = Mesh.Combine("Lamp", [(pole, Matrix4x4.CreateTranslation(0f, 1.2f, 0f)), (bulb, Matrix4x4.CreateTranslation(0f, 2.6f, 0f))]);
        var lamp = AddMesh(engine, "Lamp", lampMesh, new Material("Lamp Pole") { Color = new Color(0.22f, 0.24f, 0.3f) }, new Vector3(-5.4f, 0f, 2.6f));
        // AddMesh sets a single material, so the list is replaced here with one entry per part, in
        // the order the parts were given to Combine: pole, then bulb. The first entry cannot be
        // null, since AddMesh has just assigned it.
        lamp.SharedMaterials = [lamp.SharedMaterial!, new Material("Lamp Bulb") { Color = new Color(1f, 0.95f, 0.75f), EmissionColor = new Color(0.45f, 0.4f, 0.2f) }];
        AddShadow(lamp, 0.5f, 0.35f);

        // A ball hidden behind a low wall that shows through it, as a player's own figure does behind the scenery.
        AddMesh(engine, "Wall", Mesh.CreateBox(new Vector3(1.6f, 1.4f, 0.3f)), new Material("Wall") { Color = TestSceneLayout.WallWhite }, TestSceneLayout.WallPosition);
        // The wall's back face is at z = -5.05 and the ball's front at -4.9, so they do not touch.
        // The camera's line of sight over the wall passes about y = 1.0 above the ball's centre,
        // while the ball's top is at 0.85. Moving the camera, the wall or the ball can break this.
        var hidden = AddMesh(engine, "Hidden Ball", Mesh.CreateSphere(0.4f, 24), new Material("Hidden Ball") { Color = TestSceneLayout.CapsuleYellow }, TestSceneLayout.HiddenBallPosition);
        hidden.ShowThroughColor = TestSceneLayout.ShowThroughGreen;

        // A pane of tinted glass, drawn after the opaque objects.
        var glass = new Material("Glass") { Color = new Color(0.4f, 0.85f, 1f, 0.35f), RenderMode = RenderMode.Transparent };
        AddMesh(engine, "Glass Block", Mesh.CreateBox(new Vector3(1.2f, 0.8f, 0.8f)), glass, new Vector3(1.8f, 0.4f, -2.8f));

        var beltMaterial = new Material("Belt") { MainTexture = TestSceneTextures.Stripes(), TextureScale = new Vector2(9f, 1f) };
        var beltObject = AddMesh(engine, "Belt", Mesh.CreateBox(new Vector3(10f, 0.3f, 1.3f)), beltMaterial, new Vector3(0f, 0.15f, 3.4f));
        // The collider matches the mesh, with its top at y = 0.3. The coin hangs above the belt,
        // so its shadow needs this surface; without it the ray would go on to the floor.
        beltObject.GameObject.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.3f, 1.3f);
        belt = beltObject.GameObject.AddComponent<TextureScroller>();
        // The scroller must hold the very material the belt is drawn with, as it moves that
        // material's texture offset. At 0.6 repeats per second, with 9 repeats over 10 units, the
        // stripes move about 0.67 units per second.
        belt.Material = beltMaterial;
        belt.Speed = 0.6f;

        var sparkObject = engine.CreateObject("Sparks");
        sparkObject.Transform.Position = new Vector3(0f, 0.35f, 3.4f);
        // A turn of minus 90 degrees about X points the object's local +Z straight up. The object
        // sits at y = 0.35, just above the belt's top at 0.3.
        sparkObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        sparks = sparkObject.AddComponent<ParticleSystem>();
        sparks.Duration = 1.4f;
        sparks.EmissionRate = 14f;
        // The burst at time 0 adds 28 sparks to the steady 14 per second, so one run of 1.4
        // seconds gives about 28 + 20 = 48.
        sparks.Bursts.Add(new ParticleBurst(0f, 28));
        sparks.StartLifetime = new FloatRange(1.1f, 1.6f);
        sparks.StartSpeed = new FloatRange(3f, 4.6f);
        sparks.StartSize = new FloatRange(0.22f, 0.4f);
        sparks.StartColor = new Color(1f, 0.6f, 0.22f);
        sparks.GravityModifier = 0.5f;
        sparks.ShapeRadius = 0.3f;
        sparks.ShapeAngle = 22f;
        sparks.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
        sparks.SizeOverLifetime = new LifetimeCurve(1f, 0.5f);
        sparks.SimulationSpace = SimulationSpace.World;

        var coinTexture = TestSceneTextures.Disc(64, new Color(1f, 0.72f, 0.18f), new Color(1f, 0.95f, 0.8f), "Coin");
        var coin = engine.CreateObject("Coin Sprite");
        coin.Transform.Position = new Vector3(-2.3f, 2.6f, 3.4f);
        var sprite = coin.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(coinTexture, 64f);
        sprite.Billboard = true;
        var coinBob = coin.AddComponent<Bobber>();
        coinBob.Height = 0.15f;
        coinBob.TurnSpeed = 0f;
        AddShadow(sprite, 0.55f, 0.4f);

        var splash = engine.CreateObject("Splash Decal");
        splash.Transform.Position = new Vector3(0f, 1f, -2.4f);
        // The right-hand factor applies first: a quarter turn about X points local +Z down, then
        // the turn about Y spins the splash by about 23 degrees on the floor. In the opposite
        // order the projector would lean 23 degrees away from vertical.
        splash.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var decal = splash.AddComponent<DecalProjector>();
        decal.Size = new Vector3(2.6f, 2.6f, 2f);
        // The splash picture is white with its shape in the alpha channel, so the tint here gives
        // the colour. Its alpha multiplies the picture's highest value of 0.9, for at most about
        // 0.77.
        decal.Material = new Material("Splash") { MainTexture = TestSceneTextures.Splash(), Color = new Color(1f, 0.3f, 0.62f, 0.85f), RenderMode = RenderMode.Transparent };
    }

    private static void BuildCanvas(GameEngine engine, Material boxMaterial, TextureScroller belt, ParticleSystem sparks)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;

        var title = Label(root, "Title", "SquashLine  ·  Test Scene", 46, new Color(1f, 0.98f, 0.94f), TextAlignment.MiddleCenter);
        Place(title.GameObject, TestSceneLayout.TitleRect);
        // The opening words match the BoxRed that BuildWorld gives the material, and the label is
        // handed to the painter below. Change the starting colour and this text together.
        var status = Label(root, "Status", "The big box is red", 24, new Color(0.1f, 0.16f, 0.32f), TextAlignment.UpperCenter);
        Place(status.GameObject, new Vector4(340f, 78f, 600f, 34f));

        var coinTexture = TestSceneTextures.Disc(96, new Color(0.98f, 0.42f, 0.3f), new Color(1f, 1f, 1f), "Badge");
        var badge = root.GameObject.CreateChild("Badge").AddComponent<Image>();
        badge.Sprite = Sprite.Create(coinTexture);
        // The picture is square and its rectangle is 150 by 96, so without this the disc would be
        // stretched into an oval.
        badge.PreserveAspect = true;
        Place(badge.GameObject, new Vector4(24f, 20f, 150f, 96f));

        var barBack = root.GameObject.CreateChild("Bar Back").AddComponent<Image>();
        barBack.Color = new Color(0.05f, 0.07f, 0.12f, 0.55f);
        Place(barBack.GameObject, new Vector4(34f, 126f, 130f, 14f));
        var bar = root.GameObject.CreateChild("Bar").AddComponent<Image>();
        bar.Sprite = Sprite.Create(TestSceneTextures.Stripes());
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.7f;
        // The bar takes the same rectangle as its back, so the fill covers 0.7 × 130 = 91 pixels
        // and the back shows in the remaining 39. Move both together.
        Place(bar.GameObject, new Vector4(34f, 126f, 130f, 14f));

        var panel = root.GameObject.CreateChild("Panel").AddComponent<Image>();
        panel.Color = new Color(0.06f, 0.08f, 0.14f, 0.5f);
        // The panel spans x 920 to 1260 and y 92 to 492. The controls placed with PlaceRight below
        // lie inside that area, so moving or shrinking it means moving them too.
        PlaceRight(panel.GameObject, new Vector4(920f, 92f, 340f, 400f));

        // The button: a face, its label, and the painter it calls.
        var buttonObject = root.GameObject.CreateChild("Paint Button");
        var face = buttonObject.AddComponent<Image>();
        face.Color = new Color(1f, 0.55f, 0.2f);
        var button = buttonObject.AddComponent<Button>();
        PlaceRight(buttonObject, TestSceneLayout.ButtonRect);
        var buttonLabel = Label(buttonObject.Transform, "Label", "Paint it green", 28, Color.White, TextAlignment.MiddleCenter);
        buttonLabel.RectTransform.Stretch();
        var painter = buttonObject.AddComponent<BoxPainter>();
        painter.BoxMaterial = boxMaterial;
        painter.Status = status;
        painter.ButtonLabel = buttonLabel;
        painter.ClickSource = buttonObject.AddComponent<AudioSource>();
        // Keeps the source silent when the scene starts; the sound is meant for a click.
        painter.ClickSource.PlayOnAwake = false;
        painter.Click = ClickSound();
        button.OnClick.AddListener(painter.Paint);

        var speedLabel = Label(root, "Speed Label", "Belt speed", 22, new Color(0.92f, 0.94f, 1f), TextAlignment.MiddleLeft);
        PlaceRight(speedLabel.GameObject, new Vector4(940f, 196f, 300f, 30f));
        BuildSlider(root, belt);

        var toggleObject = root.GameObject.CreateChild("Sparks Toggle");
        var box = toggleObject.AddComponent<Image>();
        box.Color = new Color(0.97f, 0.97f, 1f);
        var toggle = toggleObject.AddComponent<Toggle>();
        // Set before the listener is added, so this first assignment cannot call Play on the
        // sparks.
        toggle.IsOn = true;
        // The lambda keeps hold of the particle system after this method returns. That works
        // because sparks is an ordinary parameter here; C# does not let a lambda capture an out
        // parameter.
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                sparks.Play();
            }
            else
            {
                sparks.Stop();
            }
        });
        PlaceRight(toggleObject, new Vector4(940f, 290f, 38f, 38f));
        var toggleLabel = Label(root, "Toggle Label", "Sparks", 24, new Color(0.92f, 0.94f, 1f), TextAlignment.MiddleLeft);
        PlaceRight(toggleLabel.GameObject, new Vector4(992f, 290f, 240f, 38f));

        var fieldObject = root.GameObject.CreateChild("Name Field");
        var fieldBack = fieldObject.AddComponent<Image>();
        fieldBack.Color = new Color(0.97f, 0.97f, 1f);
        var field = fieldObject.AddComponent<InputField>();
        field.CharacterLimit = 20;
        PlaceRight(fieldObject, new Vector4(940f, 356f, 300f, 54f));
        var text = Label(fieldObject.Transform, "Text", string.Empty, 24, new Color(0.14f, 0.15f, 0.2f), TextAlignment.MiddleLeft);
        Inset(text, 14f);
        text.Wrap = false;
        var hint = Label(fieldObject.Transform, "Placeholder", "Type a name…", 24, new Color(0.55f, 0.57f, 0.63f), TextAlignment.MiddleLeft);
        // The same inset as the typed text, so the hint and the text start at the same place.
        Inset(hint, 14f);
        field.TextComponent = text;
        field.Placeholder = hint;

        var help = Label(root, "Help", "Click the button  ·  drag the slider  ·  type in the field", 18, new Color(0.9f, 0.92f, 0.98f, 0.85f), TextAlignment.MiddleCenter);
        PlaceRight(help.GameObject, new Vector4(930f, 426f, 320f, 56f));
    }

    private static void BuildSlider(Transform root, TextureScroller belt)
    {
        var sliderObject = root.GameObject.CreateChild("Speed Slider");
        var track = sliderObject.AddComponent<Image>();
        track.Color = new Color(0.16f, 0.18f, 0.26f, 0.95f);
        var slider = sliderObject.AddComponent<Slider>();
        PlaceRight(sliderObject, new Vector4(950f, 236f, 280f, 16f));

        var fill = sliderObject.CreateChild("Fill").AddComponent<Image>();
        fill.Color = new Color(1f, 0.72f, 0.25f);
        // Lets a press on the filled part reach the track, which carries the slider.
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        // With anchors at the parent's corners and no extra size, the fill starts out covering the
        // whole track; the slider is given this rectangle below.
        fill.RectTransform.SizeDelta = Vector2.Zero;

        var handle = sliderObject.CreateChild("Handle").AddComponent<Image>();
        handle.Sprite = Sprite.Create(TestSceneTextures.Disc(64, new Color(1f, 1f, 1f), new Color(0.85f, 0.86f, 0.9f), "Handle"));
        handle.RectTransform.SizeDelta = new Vector2(30f, 30f);

        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MaxValue = 2f;
        // The start value is read from the belt, so the handle agrees with the speed set in
        // BuildWorld. The maximum is set first so the value is judged against the right range, and
        // the listener is added last so this assignment does not write back to the belt.
        slider.Value = belt.Speed;
        slider.OnValueChanged.AddListener(v => belt.Speed = v);
    }

    // A short bright blip that dies away: two sine partials under a fast decay.
    private static AudioClip ClickSound()
    {
        const int Rate = 22050;
        // Whole-number division gives 2756 samples, an eighth of a second.
        var samples = new float[Rate / 8];
        for (var i = 0; i < samples.Length; i++)
        {
            // The cast matters: i is below Rate throughout, so whole-number division would make t
            // zero for the whole clip.
            var t = i / (float)Rate;
            // The second factor climbs from 0 to 1 in the first half millisecond, about 11
            // samples, so the wave does not begin with a jump. The decay is down to about 0.009 at
            // the end, so the cut-off there is hardly heard.
            var envelope = MathF.Exp(-t * 38f) * MathF.Min(1f, t * 2000f);
            // The partials add up to at most 1.4, and half of that is 0.7, so samples stay inside
            // the range -1 to 1.
            samples[i] = 0.5f * envelope * (MathF.Sin(2f * MathF.PI * 880f * t) + (0.4f * MathF.Sin(2f * MathF.PI * 1320f * t)));
        }

        return AudioClip.Create("Click", samples, Rate);
    }

    private static MeshRenderer AddMesh(GameEngine engine, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Assigned as shared, so several callers can go on changing the material they passed in
        // and see it on this mesh. The returned renderer also gives them the object, for adding
        // colliders, shadows or movers.
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static void AddShadow(Component owner, float radius, float opacity)
    {
        // Takes a plain Component, so mesh and sprite renderers can both be passed; the shadow
        // goes on the object that owns it.
        var shadow = owner.GameObject.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.Opacity = opacity;
    }

    private static TextLabel Label(Transform parent, string name, string text, int size, Color color, TextAlignment alignment)
    {
        var label = parent.GameObject.CreateChild(name).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Labels ignore the pointer, so a click on the text of the button or the field reaches the
        // control behind it.
        label.RaycastTarget = false;
        return label;
    }

    private static void Inset(TextLabel label, float margin)
    {
        var rt = label.RectTransform;
        rt.Stretch();
        // Offsets count from the stretched edges, so the left one is positive and the right one
        // negative. They come after Stretch, which sets the full-size rectangle they trim: a
        // margin of 14 in the 300-wide field leaves 272 for text.
        rt.OffsetMin = new Vector2(margin, 0f);
        rt.OffsetMax = new Vector2(-margin, 0f);
    }

    // Places a rectangle given in pixels from the top-left corner of a 1280 × 720 screen, anchored to the top left.
    private static void Place(GameObject obj, Vector4 rect)
    {
        var rt = RectTransform.GetOrAdd(obj);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Canvas y grows upwards while the given y counts down from the top, hence the minus: the
        // title's (240, 18) becomes (240, -18). As both anchors are one point, SizeDelta is the
        // plain width and height.
        rt.AnchoredPosition = new Vector2(rect.X, -rect.Y);
        rt.SizeDelta = new Vector2(rect.Z, rect.W);
    }

    // The same, anchored to the top-right corner so the panel stays at the right edge of a wider window.
    private static void PlaceRight(GameObject obj, Vector4 rect)
    {
        var rt = RectTransform.GetOrAdd(obj);
        rt.AnchorMin = new Vector2(1f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Subtracting the design width turns x into a distance from the right edge: the button's
        // 940 becomes -340, and its 300 width ends 40 short of the edge. On a canvas 1600 wide it
        // starts at 1260. The pivot stays at the left, so x still means the left side.
        rt.AnchoredPosition = new Vector2(rect.X - 1280f, -rect.Y);
        rt.SizeDelta = new Vector2(rect.Z, rect.W);
    }
}
