namespace CoinPusher.Engine;

/// <summary>Draws a mesh with a material at its object's world pose. Renderers sharing mesh and material are drawn instanced.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>Seen by the renderer this frame: enabled on an active object.</summary>
    public bool Visible => IsActiveAndEnabled && Mesh != null && Material != null;

    protected internal override void OnEnable() => World.Renderers.Add(this);
    protected internal override void OnDisable() => World.Renderers.Remove(this);
}
