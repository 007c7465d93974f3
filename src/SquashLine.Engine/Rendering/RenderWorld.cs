namespace SquashLine.Engine.Rendering;

/// <summary>
/// Everything the host draws, kept current as components are enabled and disabled: the enabled renderers,
/// decals, shadows, particle systems, cameras and lights on active objects, each list in enable order. Reached
/// as <see cref="GameEngine.Rendering"/>; reading it allocates nothing.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<SpriteRenderer> _spriteRenderers = [];
    private readonly List<DecalProjector> _decals = [];
    private readonly List<BlobShadow> _shadows = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];

    internal RenderWorld()
    {
    }

    /// <summary>The enabled mesh renderers on active objects.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    /// <summary>The enabled sprite renderers on active objects.</summary>
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _spriteRenderers;

    /// <summary>The enabled decal projectors on active objects.</summary>
    public IReadOnlyList<DecalProjector> DecalProjectors => _decals;

    /// <summary>The enabled blob shadows on active objects.</summary>
    public IReadOnlyList<BlobShadow> BlobShadows => _shadows;

    /// <summary>The enabled particle systems on active objects; the host draws their live particles.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The enabled cameras on active objects.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The first enabled camera marked main, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.IsMain)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in _lights)
            {
                if (l.Type == LightType.Directional)
                {
                    return l;
                }
            }

            return null;
        }
    }

    internal void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m:
                AddOnce(_meshRenderers, m);
                break;
            case SpriteRenderer s:
                AddOnce(_spriteRenderers, s);
                break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m:
                _meshRenderers.Remove(m);
                break;
            case SpriteRenderer s:
                _spriteRenderers.Remove(s);
                break;
        }
    }

    internal void Add(DecalProjector decal) => AddOnce(_decals, decal);

    internal void Remove(DecalProjector decal) => _decals.Remove(decal);

    internal void Add(BlobShadow shadow) => AddOnce(_shadows, shadow);

    internal void Remove(BlobShadow shadow) => _shadows.Remove(shadow);

    internal void Add(ParticleSystem system) => AddOnce(_particleSystems, system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => AddOnce(_lights, light);

    internal void Remove(Light light) => _lights.Remove(light);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
