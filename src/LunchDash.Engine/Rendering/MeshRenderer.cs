namespace LunchDash.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with one material (or several, drawn in turn).</summary>
public class MeshRenderer : Component
{
    private static readonly Material[] NoMaterials = [];
    private static readonly MeshLevel[] NoLevels = [];
    private Material[] materials = NoMaterials;
    private MeshLevel[] levels = NoLevels;

    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, undestroyed and on an active object: the host draws only these.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// Lighter versions of <see cref="Mesh"/> for where it is seen small, nearest first: the host draws the
    /// farthest level whose distance the camera is at (measured to this object's position), else the mesh.
    /// The array may be shared by many renderers; it is not copied.
    /// </summary>
    public MeshLevel[] Levels
    {
        get => levels;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 0; i < value.Length; i++)
            {
                if (value[i].Mesh is null || !(value[i].FromDistance >= 0f) || (i > 0 && value[i].FromDistance <= value[i - 1].FromDistance))
                {
                    throw new ArgumentException("Each level needs a mesh and a distance of 0 or more, farther than the level before it.", nameof(value));
                }
            }

            levels = value;
        }
    }

    /// <summary>The mesh drawn with the camera this far from the object: the farthest level reached, else <see cref="Mesh"/>.</summary>
    public Mesh? MeshAt(float distance)
    {
        Mesh? mesh = Mesh;
        for (int i = 0; i < levels.Length && distance >= levels[i].FromDistance; i++)
        {
            mesh = levels[i].Mesh;
        }

        return mesh;
    }

    /// <summary>The first material; shared, so changing it changes every renderer that uses it.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null)
            {
                materials = NoMaterials;
            }
            else if (materials.Length == 1)
            {
                materials[0] = value;
            }
            else
            {
                materials = [value];
            }
        }
    }

    /// <summary>All materials; the host draws the mesh once with each, in order.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? NoMaterials;
    }

    internal override void OnAttached() => SceneObject.World.Rendering.Renderers.Add(this);

    internal override void OnDetached() => SceneObject.World.Rendering.Renderers.Remove();
}
