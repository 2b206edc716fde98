using System.Numerics;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Everything one frame drew: of the 3-D view, the camera, the light and fog, the meshes (at the level of detail the
/// renderer picked), the textures, the boxes kept from shading under opaque canvas panels, and every draw call in the
/// order it was made, with its shader variant and its instances; then every 2-D call of the canvas pass drawn over
/// it. The game writes it on request so that a plain raylib loop can make the same calls and be timed against the
/// game's frame. The file is little-endian binary; nothing outside
/// our own tools reads it.
/// </summary>
internal sealed class DrawList
{
    private const int Magic = 0x4C44474B;
    private const int Version = 5;

    /// <summary>The last version without <see cref="Canvas"/>; its files still read.</summary>
    private const int VersionWithoutCanvas = 4;

    /// <summary>The last version without <see cref="Occluders"/> either; its files still read.</summary>
    private const int VersionWithoutOccluders = 3;

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The share of the window's width and height the view was drawn at, then stretched over the window.</summary>
    public float ViewScale { get; set; } = 1f;
    public Vector3 Eye { get; set; }
    public Vector3 Target { get; set; }
    public Vector3 Up { get; set; }
    public float FieldOfView { get; set; }
    public float Near { get; set; }
    public float Far { get; set; }
    public Vector4 Background { get; set; }
    public Vector3 LightDirection { get; set; }
    public Vector3 LightColor { get; set; }
    public Vector3 Ambient { get; set; }
    public Vector3 FogColor { get; set; }
    public Vector2 FogRange { get; set; }

    /// <summary>How many of the first items are the opaque pass, drawn without blending.</summary>
    public int OpaqueCount { get; set; }

    /// <summary>The counts of items after which the renderer handed its draws to the driver to start on, in order.</summary>
    public List<int> HandOvers { get; } = new();
    public List<DrawListMesh> Meshes { get; } = new();
    public List<DrawListTexture> Textures { get; } = new();
    public List<DrawListItem> Items { get; } = new();

    /// <summary>The boxes of the view, in its pixels, written into the depth buffer before the 3-D pass (see <see cref="UiOccluders"/>).</summary>
    public List<PixelBox> Occluders { get; } = new();

    /// <summary>The canvas pass's 2-D calls, in the order they were made after the 3-D pass (see <see cref="CanvasDraws"/>).</summary>
    public List<CanvasCall> Canvas { get; } = new();

    public void Write(string path)
    {
        using var w = new BinaryWriter(PrivateFiles.Create(path));
        w.Write(Magic);
        w.Write(Version);
        w.Write(Width);
        w.Write(Height);
        w.Write(ViewScale);
        Put(w, Eye);
        Put(w, Target);
        Put(w, Up);
        w.Write(FieldOfView);
        w.Write(Near);
        w.Write(Far);
        Put(w, Background);
        Put(w, LightDirection);
        Put(w, LightColor);
        Put(w, Ambient);
        Put(w, FogColor);
        w.Write(FogRange.X);
        w.Write(FogRange.Y);
        w.Write(OpaqueCount);
        w.Write(HandOvers.Count);
        foreach (int count in HandOvers) w.Write(count);
        w.Write(Meshes.Count);
        foreach (DrawListMesh m in Meshes)
        {
            w.Write(m.Vertices.Length);
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                Put(w, m.Vertices[i]);
                Put(w, m.Normals[i]);
                w.Write(m.Uvs[i].X);
                w.Write(m.Uvs[i].Y);
            }
            w.Write(m.Colors is not null);
            if (m.Colors is not null) w.Write(m.Colors);
            w.Write(m.Indices.Length);
            foreach (ushort index in m.Indices) w.Write(index);
        }
        w.Write(Textures.Count);
        foreach (DrawListTexture t in Textures)
        {
            w.Write(t.Size);
            w.Write(t.Pixels);
        }
        w.Write(Items.Count);
        foreach (DrawListItem d in Items)
        {
            w.Write(d.Label);
            w.Write(d.Mesh);
            w.Write(d.Texture);
            w.Write((int)d.Shader);
            Put(w, d.Color);
            Put(w, d.TextureTransform);
            w.Write(d.Gloss);
            w.Write(d.Models.Length);
            foreach (Matrix4x4 m in d.Models)
                for (int row = 0; row < 4; row++)
                    for (int column = 0; column < 4; column++) w.Write(m[row, column]);
        }
        w.Write(Occluders.Count);
        foreach (PixelBox b in Occluders)
        {
            w.Write(b.X);
            w.Write(b.Y);
            w.Write(b.Width);
            w.Write(b.Height);
        }
        w.Write(Canvas.Count);
        foreach (CanvasCall c in Canvas)
        {
            w.Write((int)c.Kind);
            w.Write(c.Segments);
            w.Write(c.Color.R);
            w.Write(c.Color.G);
            w.Write(c.Color.B);
            w.Write(c.Color.A);
            w.Write(c.Values.Length);
            foreach (float v in c.Values) w.Write(v);
            // Text is stored without the terminator it carries in memory.
            w.Write(c.Text is null ? -1 : c.Text.Length - 1);
            if (c.Text is not null) w.Write(c.Text, 0, c.Text.Length - 1);
        }
    }

    public static DrawList Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic) throw new InvalidDataException($"{path} is not a draw list.");
        int version = r.ReadInt32();
        if (version is not (Version or VersionWithoutCanvas or VersionWithoutOccluders)) throw new InvalidDataException($"{path} is a draw list of version {version}, not of {Version}.");
        var list = new DrawList
        {
            Width = r.ReadInt32(),
            Height = r.ReadInt32(),
            ViewScale = r.ReadSingle(),
            Eye = Vec3(r),
            Target = Vec3(r),
            Up = Vec3(r),
            FieldOfView = r.ReadSingle(),
            Near = r.ReadSingle(),
            Far = r.ReadSingle(),
            Background = Vec4(r),
            LightDirection = Vec3(r),
            LightColor = Vec3(r),
            Ambient = Vec3(r),
            FogColor = Vec3(r),
            FogRange = new Vector2(r.ReadSingle(), r.ReadSingle()),
            OpaqueCount = r.ReadInt32(),
        };
        int handOvers = r.ReadInt32();
        for (int k = 0; k < handOvers; k++) list.HandOvers.Add(r.ReadInt32());
        int meshes = r.ReadInt32();
        for (int k = 0; k < meshes; k++)
        {
            int count = r.ReadInt32();
            var vertices = new Vector3[count];
            var normals = new Vector3[count];
            var uvs = new Vector2[count];
            for (int i = 0; i < count; i++)
            {
                vertices[i] = Vec3(r);
                normals[i] = Vec3(r);
                uvs[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
            }
            byte[]? colors = r.ReadBoolean() ? r.ReadBytes(count * 4) : null;
            var indices = new ushort[r.ReadInt32()];
            for (int i = 0; i < indices.Length; i++) indices[i] = r.ReadUInt16();
            list.Meshes.Add(new DrawListMesh(vertices, normals, uvs, colors, indices));
        }
        int textures = r.ReadInt32();
        for (int k = 0; k < textures; k++)
        {
            int size = r.ReadInt32();
            list.Textures.Add(new DrawListTexture(size, r.ReadBytes(size * size * 4)));
        }
        int items = r.ReadInt32();
        for (int k = 0; k < items; k++)
        {
            string label = r.ReadString();
            int mesh = r.ReadInt32();
            int texture = r.ReadInt32();
            var shader = (LitShaderKind)r.ReadInt32();
            Vector4 color = Vec4(r);
            Vector4 transform = Vec4(r);
            float gloss = r.ReadSingle();
            var models = new Matrix4x4[r.ReadInt32()];
            for (int i = 0; i < models.Length; i++)
                for (int row = 0; row < 4; row++)
                    for (int column = 0; column < 4; column++) models[i][row, column] = r.ReadSingle();
            list.Items.Add(new DrawListItem(label, mesh, texture, shader, color, transform, gloss, models));
        }
        if (version == VersionWithoutOccluders) return list;
        int occluders = r.ReadInt32();
        for (int k = 0; k < occluders; k++) list.Occluders.Add(new PixelBox(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
        if (version == VersionWithoutCanvas) return list;
        int calls = r.ReadInt32();
        for (int k = 0; k < calls; k++) list.Canvas.Add(ReadCall(r));
        return list;
    }

    private static CanvasCall ReadCall(BinaryReader r)
    {
        var kind = (CanvasCallKind)r.ReadInt32();
        int segments = r.ReadInt32();
        var color = new Raylib_cs.Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        var values = new float[r.ReadInt32()];
        for (int i = 0; i < values.Length; i++) values[i] = r.ReadSingle();
        int textLength = r.ReadInt32();
        byte[]? text = null;
        if (textLength >= 0)
        {
            byte[] bytes = r.ReadBytes(textLength);
            if (bytes.Length != textLength) throw new EndOfStreamException("A draw list ends inside a canvas call's text.");
            text = new byte[textLength + 1];
            bytes.CopyTo(text, 0);
        }
        return new CanvasCall(kind, values, segments, color, text);
    }

    private static void Put(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static void Put(BinaryWriter w, Vector4 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
        w.Write(v.W);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the components arrive in the X, Y, Z order that
    /// Put wrote.
    /// </summary>
    private static Vector3 Vec3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Vector4 Vec4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
