namespace Trailhead.Engine.Rendering;

/// <summary>
/// The entries of a draw recording (the engine writes them while a recording runs): each is one byte followed by its operands, in
/// the order the window issued them. The benchmarks' plain replayer reads the same file, so it shares this list.
/// </summary>
public enum DrawOp : byte
{
    /// <summary>End of the recording.</summary>
    End = 0,

    /// <summary>A shader the recording uses: id, vertex source, fragment source, then its uniform names by location.</summary>
    Shader,

    /// <summary>A mesh: key, vertex count, triangle count, then positions, normals, texcoords, colours and 16-bit indices, each with a present flag.</summary>
    Mesh,

    /// <summary>A texture: id, width, height, mipmapped, filter, wrap, then RGBA pixels.</summary>
    Texture,

    /// <summary>A render target: framebuffer id, its texture id, width, height.</summary>
    Target,

    /// <summary>A font: texture id, file path, atlas size, codepoint count (Latin-1 as the UI loads it); an empty path is the built-in font.</summary>
    Font,

    /// <summary>A string drawn later by id: id, text.</summary>
    String,

    /// <summary>A window frame begins: screen width and height.</summary>
    FrameBegin,

    /// <summary>The window frame ends (the buffer swap).</summary>
    FrameEnd,

    /// <summary>The window is cleared to a colour (RGBA bytes).</summary>
    ClearWindow,

    /// <summary>Drawing goes into a render target (framebuffer id) until <see cref="TargetEnd"/>.</summary>
    TargetBegin,

    TargetEnd,

    /// <summary>A camera's view: viewport x, y, w, h, target height, clear flags, background RGBA, projection and view matrices.</summary>
    Camera,

    /// <summary>The camera's 3D drawing ends (matrices popped, scissor and viewport restored): target width, height.</summary>
    CameraEnd,

    /// <summary>
    /// A uniform value or array: shader id, location, uniform type (or <see cref="DrawRecordingFormat.MatrixUniform"/>),
    /// element count, byte count, value bytes.
    /// </summary>
    Uniform,

    /// <summary>A mesh draw: mesh key, shader id, albedo texture id, shadow-map texture id (0: none), matrix (raylib's layout).</summary>
    DrawMesh,

    /// <summary>A render state switch: <see cref="RenderSwitch"/> value.</summary>
    State,

    /// <summary>A filled rectangle: x, y, w, h, RGBA.</summary>
    Rect,

    /// <summary>A filled rounded rectangle: x, y, w, h, roundness, segments, RGBA.</summary>
    RoundedRect,

    /// <summary>A rectangle outline: x, y, w, h, thickness, RGBA.</summary>
    RectLines,

    /// <summary>A rounded rectangle outline: x, y, w, h, roundness, segments, thickness, RGBA.</summary>
    RoundedRectLines,

    /// <summary>A filled circle: x, y, radius, RGBA.</summary>
    Circle,

    /// <summary>A filled triangle: three points, RGBA.</summary>
    Triangle,

    /// <summary>A thick line: two points, thickness, RGBA.</summary>
    Line,

    /// <summary>Text: font texture id, string id, x, y, origin x, y, rotation, size, spacing, RGBA.</summary>
    Text,

    /// <summary>A textured quad: texture id, source rect, destination rect, origin, rotation, RGBA.</summary>
    TexturePro,

    /// <summary>A scissor rectangle begins: x, y, w, h.</summary>
    ScissorBegin,

    ScissorEnd,

    /// <summary>A batch of textured quads flushed as one draw: texture id, quad count, then per quad RGBA, normal and four corners (position, texcoord).</summary>
    Quads,

    /// <summary>A framebuffer holding only a depth texture (the sun's shadow map): framebuffer id, depth texture id, width, height.</summary>
    DepthTarget,

    /// <summary>
    /// Drawing goes into a target's whole area, cleared, with a projection of its own and the identity model-view until
    /// <see cref="PassEnd"/>: framebuffer id, width, height, projection (raylib's layout).
    /// </summary>
    PassBegin,

    PassEnd,
}

/// <summary>Render state switches a recording notes between draws.</summary>
public enum RenderSwitch : byte
{
    CullOn,
    CullOff,
    DepthMaskOn,
    DepthMaskOff,
    BlendOn,
    DepthTestOn,
    BlendOff,
}

/// <summary>The header of a draw recording file.</summary>
public static class DrawRecordingFormat
{
    /// <summary>The first four bytes of a recording ("DRAW" little-endian).</summary>
    public const int Magic = 0x57415244;

    /// <summary>Changes whenever the layout of the entries does.</summary>
    public const int Version = 4;

    /// <summary>The uniform type written for a 4×4 matrix (raylib's layout), which has no value of its own in raylib's list.</summary>
    public const byte MatrixUniform = 0xFF;
}
