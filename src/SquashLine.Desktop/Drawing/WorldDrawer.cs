using System.Numerics;
using Raylib_cs;
using SquashLine.Engine;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using EngineCamera = SquashLine.Engine.Rendering.Camera;
using EngineColor = SquashLine.Engine.Rendering.Color;
using EngineMaterial = SquashLine.Engine.Rendering.Material;
using EngineMesh = SquashLine.Engine.Rendering.Mesh;
using EngineTexture = SquashLine.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene from the main camera: opaque mesh passes through the lit shader (renderers that show through
/// what hides them last, over a flat copy of themselves drawn without the depth test), then with the depth mask
/// off the blob shadows and decals on the surface below (found by a physics ray cast when the scene has physics), the transparent passes far to near, the sprites and the
/// particles as camera-facing squares.
/// </summary>
internal sealed unsafe class WorldDrawer
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    // Lifts what lies on the ground just off it, so it never flickers into the floor.
    private const float GroundLift = 0.015f;

    // rlgl's cull face values.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader = new();
    private readonly List<TransparentPass> _transparent = [];
    private readonly List<OpaqueDraw> _opaque = [];
    private readonly List<OpaqueDraw> _showThrough = [];
    private readonly List<SpriteDraw> _sprites = [];
    private RlMaterial _material;
    private EngineTexture? _softDot;
    private EngineTexture? _shadowBlob;
    private Vector3 _eye;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private ViewFrustum _frustum;

    public WorldDrawer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
    }

    /// <summary>False when the lit shader did not compile (meshes then draw unlit with raylib's own).</summary>
    public bool HasLitShader { get; private set; }

    /// <summary>Loads the shader and the material it draws with; the window exists.</summary>
    public void Load()
    {
        HasLitShader = _shader.Load();
        _material = Raylib.LoadMaterialDefault();
        if (HasLitShader)
        {
            _material.Shader = _shader.Shader;
        }

        _softDot = SoftTextures.RoundGradient(64, 0.25f, "Particle");
        _shadowBlob = SoftTextures.RoundGradient(64, 0f, "Blob shadow");
    }

    /// <summary>Draws the scene from the camera; <paramref name="horizon"/> is the sky colour that far things fade toward.</summary>
    public void Draw(GameEngine engine, EngineCamera camera, int width, int height, RlColor horizon)
    {
        var world = engine.Rendering;
        var t = camera.Transform;
        _eye = t.Position;
        _cameraRight = t.Right;
        _cameraUp = t.Up;
        var view = new Camera3D
        {
            Position = WorldSpace.ToRaylib(_eye),
            Target = WorldSpace.ToRaylib(_eye + t.Forward),
            Up = WorldSpace.ToRaylib(_cameraUp),
            FovY = camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };

        Raylib.BeginMode3D(view);
        // raylib's own projection has fixed clip planes; the camera's are used instead.
        var aspect = width / (float)Math.Max(1, height);
        var near = Math.Max(0.01f, camera.Near);
        var far = Math.Max(near + 0.01f, camera.Far);
        var projection = camera.Orthographic
            ? WorldSpace.Orthographic(camera.OrthographicSize, aspect, near, far)
            : WorldSpace.Perspective(camera.FieldOfView, aspect, near, far);
        Rlgl.SetMatrixProjection(projection);
        _frustum = ViewFrustum.FromRaylib(projection, Rlgl.GetMatrixModelview());

        if (HasLitShader)
        {
            _shader.SetFrame(Lighting(world.Sun, _eye, horizon, far));
        }

        // The mirror keeps the picture as the engine sees it, so front faces stay clockwise on the screen:
        // OpenGL takes counter-clockwise ones as front, so its "front" faces are the ones to cull.
        FrameBreakdown.Flush();
        Rlgl.SetCullFace(CullFront);
        DrawOpaque(world);

        // Everything after this blends over the opaque scene and writes no depth.
        FrameBreakdown.Flush();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var physics = engine.Physics;
        DrawShadows(world, physics);
        DrawDecals(world, physics);
        FrameBreakdown.Mark(FramePhase.Shadows);
        FrameBreakdown.Flush();
        Rlgl.EnableBackfaceCulling();
        DrawTransparent();
        FrameBreakdown.Mark(FramePhase.Transparent);
        Rlgl.DisableBackfaceCulling();
        DrawSprites(world);
        FrameBreakdown.Mark(FramePhase.Sprites);
        DrawParticles(world);
        FrameBreakdown.Mark(FramePhase.Particles);
        FrameBreakdown.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        FrameBreakdown.Count(FrameCounter.StateChanges, 8);
        Raylib.EndMode3D();
    }

    /// <summary>Unloads the shader and the material's map list (its textures belong to the cache).</summary>
    public void Unload()
    {
        if (_material.Maps is not null)
        {
            // UnloadMaterial would unload the shader and textures too; they are not the material's.
            Raylib.MemFree(_material.Maps);
            _material = default;
        }

        _shader.Unload();
    }

    private static FrameLighting Lighting(Light? sun, Vector3 eye, RlColor horizon, float far)
    {
        var direction = sun?.Direction ?? DefaultSunDirection;
        var color = sun is null ? new Vector3(1f, 0.95f, 0.86f) : WorldSpace.Rgb(sun.Color) * sun.Intensity;
        var ambient = sun is null ? new Vector3(0.35f, 0.37f, 0.42f) : WorldSpace.Rgb(sun.Ambient);
        return new FrameLighting(
            WorldSpace.ToRaylib(Vector3.Normalize(direction)),
            color,
            ambient * new Vector3(1.0f, 1.06f, 1.2f),
            ambient * new Vector3(0.8f, 0.72f, 0.62f),
            WorldSpace.ToRaylib(eye),
            new Vector3(horizon.R / 255f, horizon.G / 255f, horizon.B / 255f),
            new Vector2(Math.Min(18f, far * 0.3f), Math.Min(75f, far)));
    }

    private void DrawOpaque(RenderWorld world)
    {
        _transparent.Clear();
        _opaque.Clear();
        _showThrough.Clear();
        var renderers = world.MeshRenderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.Mesh is null || renderer.DrawPassCount == 0)
            {
                continue;
            }

            // What lies wholly outside the view is left out: a software renderer still sets up every triangle sent.
            if (!_frustum.MayShow(renderer.WorldBounds))
            {
                FrameBreakdown.Count(FrameCounter.Culled);
                continue;
            }

            var distance = Vector3.DistanceSquared(renderer.Transform.Position, _eye);
            var hasOpaque = false;
            for (var i = 0; i < renderer.DrawPassCount; i++)
            {
                if (renderer.GetDrawPass(i).Material.RenderMode == RenderMode.Transparent)
                {
                    _transparent.Add(new TransparentPass(renderer, i, distance));
                }
                else
                {
                    hasOpaque = true;
                }
            }

            if (hasOpaque)
            {
                var list = renderer.ShowThroughColor.A > 0f ? _showThrough : _opaque;
                list.Add(new OpaqueDraw(renderer, distance, list.Count));
            }
        }

        // Near to far, so the depth test turns away the hidden pixels of what lies behind before they are shaded.
        _opaque.Sort(OpaqueDraw.NearToFar);
        BeginMeshes();
        foreach (var item in _opaque)
        {
            DrawOpaquePasses(item.Renderer, flat: null);
        }

        EndMeshes();

        FrameBreakdown.Mark(FramePhase.Opaque);
        DrawShowThrough();
        FrameBreakdown.Mark(FramePhase.ShowThrough);
    }

    // What must never be lost behind the scenery: once everything else is in, a flat copy in its show-through colour
    // goes over all of it (no depth test, no depth written), then the renderer itself with the depth test, which
    // covers the copy wherever the renderer is in plain view. The copy stays only where something hides it.
    private void DrawShowThrough()
    {
        if (_showThrough.Count == 0)
        {
            return;
        }

        FrameBreakdown.Flush();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        BeginMeshes();
        foreach (var item in _showThrough)
        {
            DrawOpaquePasses(item.Renderer, item.Renderer.ShowThroughColor);
        }

        EndMeshes();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        FrameBreakdown.Count(FrameCounter.StateChanges, 4);
        BeginMeshes();
        foreach (var item in _showThrough)
        {
            DrawOpaquePasses(item.Renderer, flat: null);
        }

        EndMeshes();
    }

    // The renderer's opaque passes, with their materials or all in one flat, unlit colour.
    private void DrawOpaquePasses(MeshRenderer renderer, EngineColor? flat)
    {
        var mesh = renderer.Mesh!;
        var model = WorldSpace.ModelMatrix(renderer.Transform.LocalToWorld);
        for (var i = 0; i < renderer.DrawPassCount; i++)
        {
            var pass = renderer.GetDrawPass(i);
            if (pass.Material.RenderMode == RenderMode.Transparent)
            {
                continue;
            }

            if (flat is { } color)
            {
                DrawFlat(mesh, SubMeshIndex(mesh, i), color, model);
            }
            else
            {
                DrawPass(mesh, SubMeshIndex(mesh, i), pass.Material, model, opaque: true);
            }
        }
    }

    private void DrawFlat(EngineMesh mesh, int subMesh, EngineColor color, Matrix4x4 model)
    {
        if (!_meshes.TryGet(mesh, subMesh, out var part))
        {
            return;
        }

        if (HasLitShader)
        {
            _shader.Draw(part, _textures.White.Id, WorldSpace.ToRaylib(color), model, new MeshLook(Vector2.One, Vector2.Zero, Vector3.Zero, Unlit: true, Opaque: false));
            return;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get((EngineTexture?)null);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = WorldSpace.ToRaylib(color);
        FrameBreakdown.CountMesh(_material.Shader.Id, _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id, part.TriangleCount);
        Raylib.DrawMesh(part, _material, model);
    }

    private void DrawTransparent()
    {
        _transparent.Sort(TransparentPass.FarToNear);
        BeginMeshes();
        foreach (var item in _transparent)
        {
            var renderer = item.Renderer;
            var mesh = renderer.Mesh!;
            var model = WorldSpace.ModelMatrix(renderer.Transform.LocalToWorld);
            DrawPass(mesh, SubMeshIndex(mesh, item.Pass), renderer.GetDrawPass(item.Pass).Material, model, opaque: false);
        }

        EndMeshes();
    }

    // A run of mesh draws through the lit shader (raylib's own DrawMesh binds and unbinds everything per mesh instead).
    private void BeginMeshes()
    {
        if (HasLitShader)
        {
            _shader.BeginMeshes();
            FrameBreakdown.CountShaderBind(_shader.Shader.Id);
        }
    }

    private void EndMeshes()
    {
        if (HasLitShader)
        {
            _shader.EndMeshes();
            FrameBreakdown.CountShaderBind(0);
        }
    }

    // The draw-pass rule: pass i draws sub-mesh i, and passes past the last sub-mesh draw the last one again.
    private static int SubMeshIndex(EngineMesh mesh, int pass) => Math.Min(pass, mesh.SubMeshes.Count - 1);

    private void DrawPass(EngineMesh mesh, int subMesh, EngineMaterial material, Matrix4x4 model, bool opaque)
    {
        if (!_meshes.TryGet(mesh, subMesh, out var part))
        {
            return;
        }

        var color = WorldSpace.ToRaylib(material.Color);
        if (opaque)
        {
            color.A = 255;
        }

        if (HasLitShader)
        {
            var look = new MeshLook(material.TextureScale, material.TextureOffset, WorldSpace.Rgb(material.EmissionColor), material.Unlit, opaque);
            _shader.Draw(part, _textures.Get(material.MainTexture).Id, color, model, look);
            return;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.MainTexture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        FrameBreakdown.CountMesh(_material.Shader.Id, _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id, part.TriangleCount);
        Raylib.DrawMesh(part, _material, model);
    }

    private void DrawShadows(RenderWorld world, PhysicsWorld? physics)
    {
        var blob = _textures.Get(_shadowBlob);
        var shadows = world.BlobShadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var at = shadow.Transform.Position;
            // The ground is the first solid surface straight below (the object's own collider is not hit from inside).
            var ground = physics is not null && physics.Raycast(at, -Vector3.UnitY, out var below, shadow.MaxDistance, hitTriggers: false)
                ? below.Point.Y
                : shadow.FallbackGroundHeight;
            var height = at.Y - ground;
            if (height < -0.05f || height > shadow.MaxDistance || !(shadow.Radius > 0f))
            {
                continue;
            }

            // Higher up, the shadow spreads a little and fades, so height reads at a glance.
            var lift = Math.Clamp(height / Math.Max(0.01f, shadow.MaxDistance), 0f, 1f);
            var radius = shadow.Radius * (1f + (0.6f * lift));
            var alpha = shadow.Opacity * (1f - lift);
            var centre = new Vector3(at.X, ground + GroundLift, at.Z);
            var x = new Vector3(radius, 0f, 0f);
            var z = new Vector3(0f, 0f, radius);
            var color = new RlColor((byte)10, (byte)14, (byte)24, (byte)(alpha * 255f));
            Quad(blob, centre - x - z, centre - x + z, centre + x + z, centre + x - z, Vector2.Zero, Vector2.One, color);
        }
    }

    private void DrawDecals(RenderWorld world, PhysicsWorld? physics)
    {
        var decals = world.DecalProjectors;
        for (var i = 0; i < decals.Count; i++)
        {
            var decal = decals[i];
            if (decal.Material is not { } material || !(decal.FadeFactor > 0f))
            {
                continue;
            }

            // The decal shows where its box first meets a surface: a collider when there is physics, else the plane y = 0.
            var t = decal.Transform;
            var forward = t.Forward;
            var size = decal.Size;
            float reach;
            if (physics is not null && physics.Raycast(t.Position, forward, out var surface, size.Z, hitTriggers: false))
            {
                reach = surface.Distance;
            }
            else if (forward.Y < -0.01f)
            {
                reach = t.Position.Y / -forward.Y;
            }
            else
            {
                continue;
            }

            if (reach < 0f || reach > size.Z)
            {
                continue;
            }

            var centre = t.Position + (forward * (reach - GroundLift));
            var right = t.Right * (size.X * 0.5f);
            var up = t.Up * (size.Y * 0.5f);
            var color = WorldSpace.ToRaylib(material.Color.WithAlpha(material.Color.A * decal.FadeFactor));
            var uvMin = material.TransformUv(Vector2.Zero);
            var uvMax = material.TransformUv(Vector2.One);
            Quad(_textures.Get(material.MainTexture), centre - right - up, centre - right + up, centre + right + up, centre + right - up, uvMin, uvMax, color);
        }
    }

    private void DrawSprites(RenderWorld world)
    {
        _sprites.Clear();
        var renderers = world.SpriteRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var s = renderers[i];
            _sprites.Add(new SpriteDraw(s, s.SortingOrder, Vector3.DistanceSquared(s.Transform.Position, _eye)));
        }

        _sprites.Sort(SpriteDraw.ByOrderThenFarToNear);
        foreach (var item in _sprites)
        {
            var s = item.Renderer;
            var sprite = s.Sprite;
            var size = s.DrawSize;
            var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var min = -pivot * size;
            var max = (Vector2.One - pivot) * size;
            var uvMin = sprite?.UvMin ?? Vector2.Zero;
            var uvMax = sprite?.UvMax ?? Vector2.One;
            if (s.FlipX)
            {
                (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
            }

            if (s.FlipY)
            {
                (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
            }

            var t = s.Transform;
            Vector3 a, b, c, d;
            if (s.Billboard)
            {
                var scale = t.LossyScale;
                var origin = t.Position;
                var right = _cameraRight * scale.X;
                var up = _cameraUp * scale.Y;
                a = origin + (right * min.X) + (up * min.Y);
                b = origin + (right * min.X) + (up * max.Y);
                c = origin + (right * max.X) + (up * max.Y);
                d = origin + (right * max.X) + (up * min.Y);
            }
            else
            {
                var m = t.LocalToWorld;
                a = Vector3.Transform(new Vector3(min.X, min.Y, 0f), m);
                b = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
                c = Vector3.Transform(new Vector3(max.X, max.Y, 0f), m);
                d = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
            }

            Quad(_textures.Get(sprite?.Texture), a, b, c, d, uvMin, uvMax, WorldSpace.ToRaylib(s.DrawColor));
        }
    }

    private void DrawParticles(RenderWorld world)
    {
        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var particles = system.Particles;
            if (particles.IsEmpty)
            {
                continue;
            }

            var material = system.Material;
            var texture = _textures.Get(material?.MainTexture ?? _softDot);
            var tint = material?.Color ?? EngineColor.White;
            FrameBreakdown.Count(FrameCounter.Particles, particles.Length);
            foreach (ref readonly var p in particles)
            {
                var half = p.Size * 0.5f;
                var right = _cameraRight * half;
                var up = _cameraUp * half;
                var at = p.Position;
                Quad(texture, at - right - up, at - right + up, at + right + up, at + right - up, Vector2.Zero, Vector2.One, WorldSpace.ToRaylib(p.Color * tint));
            }
        }
    }

    // A textured quad through raylib's batch: a is the corner at uvMin, then round the edge to c at uvMax.
    private static void Quad(RlTexture texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax, RlColor color)
    {
        a = WorldSpace.ToRaylib(a);
        b = WorldSpace.ToRaylib(b);
        c = WorldSpace.ToRaylib(c);
        d = WorldSpace.ToRaylib(d);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private readonly record struct TransparentPass(MeshRenderer Renderer, int Pass, float DistanceSquared)
    {
        // Comparisons, not comparers: sorting with a comparer makes a delegate of it on every sort.
        public static readonly Comparison<TransparentPass> FarToNear = static (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }

    // The order among equally near renderers is the scene's, so the picture never depends on the sort.
    private readonly record struct OpaqueDraw(MeshRenderer Renderer, float DistanceSquared, int Order)
    {
        public static readonly Comparison<OpaqueDraw> NearToFar = static (x, y) =>
            x.DistanceSquared != y.DistanceSquared ? x.DistanceSquared.CompareTo(y.DistanceSquared) : x.Order.CompareTo(y.Order);
    }

    private readonly record struct SpriteDraw(SpriteRenderer Renderer, int Order, float DistanceSquared)
    {
        public static readonly Comparison<SpriteDraw> ByOrderThenFarToNear = static (x, y) =>
            x.Order != y.Order ? x.Order.CompareTo(y.Order) : y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
