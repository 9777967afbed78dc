using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Turns a <see cref="BoxModelDef"/> into scene objects: one child object per part, named
/// after the part and nested by parent, so an animator reaches "Body/LeftArm" by path.
/// Each part object sits at its pivot with its rest turn; its box is a mesh drawn by a
/// <see cref="MeshRenderer"/> whose <c>tint</c> and <c>emission</c> are free for flashes.
/// Meshes are built once per model and shared by every copy.
/// </summary>
public static class BoxModelBuilder
{
    /// <summary>Build the parts under <paramref name="root"/>; returns the part objects by name.</summary>
    public static Dictionary<string, GameObject> Build(GameObject root, BoxModelDef def)
    {
        var objects = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var material = def.material ?? UntexturedMaterial;
        def.meshCache ??= new Dictionary<string, Mesh>(StringComparer.Ordinal);
        float s = def.scale / 16f;

        foreach (var part in def.parts)
        {
            var go = new GameObject(part.name);
            Vector3 parentPivot = Vector3.Zero;
            Transform parentTransform = root.transform;
            if (!string.IsNullOrEmpty(part.parent) && objects.TryGetValue(part.parent, out var parentObj))
            {
                parentTransform = parentObj.transform;
                parentPivot = V(def.Part(part.parent)!.pivot);
            }
            go.transform.SetParent(parentTransform, false);
            // Positions are authored as if nothing were turned; rest turns then apply down the tree.
            go.transform.localPosition = (V(part.pivot) - parentPivot) * s;
            go.transform.localRotation = MathUtil.Euler(V(part.rotation));
            objects[part.name] = go;

            if (!part.HasBox) continue;
            if (!def.meshCache.TryGetValue(part.name, out var mesh))
            {
                mesh = PartMesh(def, part);
                def.meshCache[part.name] = mesh;
            }
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
            if (!string.IsNullOrEmpty(part.tint)) r.tint = Color.FromHex(part.tint);
        }
        return objects;
    }

    /// <summary>The box of one part in its own object's space, with its cube-net texture coordinates.</summary>
    public static Mesh PartMesh(BoxModelDef def, BoxPartDef part)
    {
        float s = def.scale / 16f;
        var size = V(part.size);
        var center = (V(part.origin) + size / 2 - V(part.pivot)) * s;
        var grown = (size + new Vector3(2 * part.inflate)) * s;
        var box = part.PixelSize;
        float tw = def.textureWidth, th = def.textureHeight;
        Vector4 FaceUv(int face)
        {
            var (x, y, w, h) = BoxNet.Rect(box, part.uv[0], part.uv[1], (BoxNet.Face)face);
            // Keep samples a hair inside the face so neighbouring faces never bleed in.
            const float inset = 0.02f;
            return new Vector4((x + inset) / tw, 1 - (y + h - inset) / th, (x + w - inset) / tw, 1 - (y + inset) / th);
        }
        var mesh = Primitives.Box(grown, center, FaceUv);
        mesh.name = $"{def.name}/{part.name}";
        return mesh;
    }

    static readonly Material UntexturedMaterial = new("BoxModel_Untextured");

    static Vector3 V(float[] a) => new(a[0], a[1], a[2]);
}
