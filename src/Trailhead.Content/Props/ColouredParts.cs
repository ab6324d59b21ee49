using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Props;

/// <summary>
/// Shapes of many colours baked into one mesh, each vertex carrying its part's colour, drawn with one white material:
/// a whole limb, head or trailer costs one draw however many pieces it has.
/// </summary>
internal sealed class ColouredParts
{
    private readonly MeshBuilder _builder = new();

    /// <summary>A unit box stretched to <paramref name="size"/>, turned by <paramref name="euler"/> degrees, centred at <paramref name="at"/>.</summary>
    public ColouredParts Box(Vector3 at, Vector3 size, Color colour, Vector3? euler = null) => Add(ModelKit.Cube, at, size, colour, euler);

    /// <summary>A box of <paramref name="thickness"/> square from <paramref name="from"/> to <paramref name="to"/>: struts, bars, tow beams.</summary>
    public ColouredParts Beam(Vector3 from, Vector3 to, float thickness, Color colour)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f) return this;
        var up = MathF.Abs(along.Y) > 0.95f * length ? Vector3.UnitZ : Vector3.UnitY;
        var turn = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(along / length, up));
        _builder.Append(ModelKit.Cube, Matrix4x4.CreateScale(thickness, thickness, length) * turn * Matrix4x4.CreateTranslation((from + to) / 2f), colour);
        return this;
    }

    /// <summary>A wheel, drum or disc: a cylinder of <paramref name="radius"/> whose axis runs along X, <paramref name="width"/> wide.</summary>
    public ColouredParts Disc(Vector3 at, float radius, float width, Color colour, int segments = 16)
    {
        _builder.Append(Shapes.Cylinder(radius, width, segments), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), colour);
        return this;
    }

    /// <summary>Any mesh scaled to <paramref name="size"/>, turned by <paramref name="euler"/> degrees and centred at <paramref name="at"/>.</summary>
    public ColouredParts Add(Mesh mesh, Vector3 at, Vector3 size, Color colour, Vector3? euler = null)
    {
        var turn = euler is { } e ? Matrix4x4.CreateFromQuaternion(MathX.Euler(e)) : Matrix4x4.Identity;
        _builder.Append(mesh, Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(at), colour);
        return this;
    }

    /// <summary>The parts as one renderer on a new child <paramref name="name"/> of <paramref name="parent"/>.</summary>
    public MeshRenderer Attach(SceneObject parent, string name, float specular = 0.15f)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _builder.Build(name);
        r.SharedMaterials = [ModelKit.Paint(name + " colours", Color.White)];
        r.SharedMaterials[0].Specular = specular;
        return r;
    }
}
