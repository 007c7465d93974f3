using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// A component that shows its object with a list of materials (<see cref="MeshRenderer"/>, <see cref="SpriteRenderer"/>).
/// </summary>
/// <remarks>
/// Shared materials and instances: a renderer holds one material per slot. The shared accessors
/// (<see cref="SharedMaterial"/>, <see cref="SharedMaterials"/>) read and assign the slots as they are, so a
/// material assigned to several renderers is one object, and changing it changes all of them. The instance
/// accessors (<see cref="Material"/>, <see cref="Materials"/>) first replace every slot that does not yet hold
/// this renderer's own copy with a new copy of it (named "Name (Instance)"), then return those copies: changing
/// them touches this renderer only. From then on the renderer draws with its copies, and the shared accessors
/// return them too. Assigning through either accessor puts the given material itself in the slot; the next
/// instance read copies it again. The host draws with <see cref="SharedMaterials"/>, which never copies.
/// </remarks>
public abstract class Renderer : Behaviour
{
    private readonly List<Material> _slots = [];
    private readonly List<bool> _owned = [];

    /// <summary>The first material as it is, without copying; null when there is none.</summary>
    public Material? SharedMaterial
    {
        get => _slots.Count > 0 ? _slots[0] : null;
        set => AssignFirst(value);
    }

    /// <summary>Every material slot as it is, without copying; assigning replaces all slots.</summary>
    public IReadOnlyList<Material> SharedMaterials
    {
        get => _slots;
        set => AssignAll(value);
    }

    /// <summary>
    /// This renderer's own copy of the first material, made on first read (and a new white material when there is
    /// none); assigning puts the given material itself in the first slot.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_slots.Count == 0)
            {
                _slots.Add(new Material(GameObject.Name + " (Instance)"));
                _owned.Add(true);
            }

            return Instance(0);
        }

        set => AssignFirst(value);
    }

    /// <summary>This renderer's own copies of every material, made on first read; assigning puts the given materials themselves in the slots.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            for (var i = 0; i < _slots.Count; i++)
            {
                Instance(i);
            }

            return _slots;
        }

        set => AssignAll(value);
    }

    /// <summary>How many material slots the renderer has.</summary>
    public int MaterialCount => _slots.Count;

    /// <summary>True when the slot holds a copy this renderer made for itself.</summary>
    public bool IsInstanced(int index) => index >= 0 && index < _owned.Count && _owned[index];

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    private Material Instance(int index)
    {
        if (!_owned[index])
        {
            var source = _slots[index];
            _slots[index] = new Material(source) { Name = source.Name + " (Instance)" };
            _owned[index] = true;
        }

        return _slots[index];
    }

    private void AssignFirst(Material? material)
    {
        if (material is null)
        {
            if (_slots.Count > 0)
            {
                _slots.RemoveAt(0);
                _owned.RemoveAt(0);
            }

            return;
        }

        if (_slots.Count == 0)
        {
            _slots.Add(material);
            _owned.Add(false);
        }
        else
        {
            _slots[0] = material;
            _owned[0] = false;
        }
    }

    private void AssignAll(IReadOnlyList<Material> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        _slots.Clear();
        _owned.Clear();
        for (var i = 0; i < materials.Count; i++)
        {
            var m = materials[i] ?? throw new ArgumentException($"Material slot {i} is null.", nameof(materials));
            _slots.Add(m);
            _owned.Add(false);
        }
    }
}
