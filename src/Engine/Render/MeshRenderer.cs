using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Render;

/// <summary>
/// Draws one of the built-in lit meshes at its object's transform. The object's world scale times
/// <see cref="Size"/> gives the drawn size; <see cref="Offset"/> moves the mesh in the object's local space.
/// A disabled renderer, or one on an inactive object, is not drawn.
/// </summary>
public sealed class MeshRenderer : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    static readonly Material fallback = new(new Color(0.8f, 0.8f, 0.8f), "Default");

    Material? sharedMaterial;
    bool ownsMaterial;

    // Content files give a renderer its colour directly; it becomes the renderer's own material when created.
    [Authored] Color? color = null;
    [Authored] float emission = 0f;

    [Authored] MeshShape shape = MeshShape.Box;
    [Authored] Vector3 size = Vector3.One;
    [Authored] Vector3 offset;

    /// <summary>Which unit mesh to draw.</summary>
    public MeshShape Shape { get => shape; set => shape = value; }

    /// <summary>Size in local units before the object's scale (see <see cref="MeshShape"/> for what each axis means).</summary>
    public Vector3 Size { get => size; set => size = value; }

    /// <summary>Offset of the mesh centre from the object's origin, in local units.</summary>
    public Vector3 Offset { get => offset; set => offset = value; }

    /// <summary>
    /// The material this renderer draws with, possibly shared with other renderers. Changing it changes them all.
    /// Setting it drops any copy made by <see cref="Material"/>.
    /// </summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared material, so later changes affect this
    /// renderer only. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = (sharedMaterial ?? fallback).Clone();
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set { sharedMaterial = value; ownsMaterial = true; }
    }

    /// <summary>The main colour the renderer draws with this frame.</summary>
    public Color DrawColor => (sharedMaterial ?? fallback).Color;

    /// <summary>The material's <see cref="Material.Emission"/> this frame.</summary>
    public float DrawEmission => (sharedMaterial ?? fallback).Emission;

    /// <summary>Creates a box renderer.</summary>
    public MeshRenderer() { }

    /// <summary>Creates a renderer of a shape with a shared material.</summary>
    public MeshRenderer(MeshShape shape, Material? material = null)
    {
        this.shape = shape;
        sharedMaterial = material;
    }

    /// <summary>World centre, rotation and full size of the mesh this frame.</summary>
    public void GetWorldPose(out Vector3 centre, out Quaternion rotation, out Vector3 size)
    {
        var t = Transform;
        rotation = t.Rotation;
        Vector3 scale = t.LossyScale;
        size = Size * scale;
        centre = t.Position + Vector3.Transform(Offset * scale, rotation);
    }

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        if (color is { } c && sharedMaterial is null) Material = new Material(c, SceneObject.Name) { Emission = emission };
    }

    /// <inheritdoc />
    protected internal override void OnActivate() => Scene?.GetService<RenderList>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDeactivate() => Scene?.GetService<RenderList>().Remove(this);

    /// <inheritdoc />
    protected override void OnCopied()
    {
        // A copy of a renderer with its own material gets its own copy too, not a share of the original's.
        if (ownsMaterial && sharedMaterial is not null) sharedMaterial = sharedMaterial.Clone();
    }
}
