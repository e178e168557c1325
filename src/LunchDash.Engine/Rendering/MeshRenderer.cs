namespace LunchDash.Engine;

/// <summary>Draws a mesh at its object's transform with one material (or several, drawn in turn).</summary>
public class MeshRenderer : Component
{
    private static readonly Material[] NoMaterials = [];
    private Material[] materials = NoMaterials;

    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, undestroyed and on an active object: the host draws only these.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public Mesh? Mesh { get; set; }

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

    internal override void OnAttached() => GameObject.World.Rendering.Renderers.Add(this);

    internal override void OnDetached() => GameObject.World.Rendering.Renderers.Remove();
}
