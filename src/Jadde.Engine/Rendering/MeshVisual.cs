namespace Jadde.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per sub-mesh. <see cref="SharedMaterials"/> are the assets as given;
/// the first read of <see cref="Materials"/> or <see cref="Material"/> gives this renderer its own
/// copies, so changing them changes no other renderer.
/// </summary>
public sealed class MeshVisual : Visual
{
    private Material[] _materials = [];
    private bool _ownsMaterials;

    // The world box is asked for by every camera's pass each frame, but changes only when the object
    // moves or the mesh changes, so it is kept with what it was made from.
    private Bounds _worldBounds;
    private Mesh? _madeFor;
    private int _madeForVersion;
    private int _madeAtVersion;

    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MeshStamp++;
        }
    }

    /// <summary>Grows whenever a mesh is set, so the visibility pass can tell a swapped mesh from an edited one.</summary>
    internal int MeshStamp { get; private set; }

    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value == null ? [] : [value];
    }

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                var own = new Material[_materials.Length];
                for (var i = 0; i < own.Length; i++) own[i] = new Material(_materials[i]) { Name = _materials[i].Name + " (own)" };
                _materials = own;
                _ownsMaterials = true;
            }
            return _materials;
        }
        set
        {
            _materials = value ?? [];
            _ownsMaterials = true;
        }
    }

    /// <summary>The first of this renderer's own materials.</summary>
    public Material? Material
    {
        get
        {
            var own = Materials;
            return own.Length > 0 ? own[0] : null;
        }
        set => Materials = value == null ? [] : [value];
    }

    public override Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var t = Transform;
            if (mesh == null) return new Bounds(t.Position, default);
            if (mesh != _madeFor || mesh.Version != _madeForVersion || t.WorldVersion != _madeAtVersion)
            {
                _worldBounds = mesh.Bounds.Transformed(t.WorldMatrix);
                _madeFor = mesh;
                _madeForVersion = mesh.Version;
                _madeAtVersion = t.WorldVersion;
            }
            return _worldBounds;
        }
    }
}
