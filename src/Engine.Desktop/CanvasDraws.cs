using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Engine.Desktop;

/// <summary>
/// The one way the canvas pass reaches raylib's 2-D drawing: each call is made at once and, while
/// <see cref="Recorder"/> is set, also written down with what it needs to be made again exactly, so that a bare
/// loop can draw the same HUD (see <see cref="Make"/>). Without a recorder a call costs a null check and allocates
/// nothing.
/// </summary>
internal sealed class CanvasDraws
{
    /// <summary>When set, every call is also appended to it, in order.</summary>
    public List<CanvasCall>? Recorder { get; set; }

    /// <summary>Starts the pass: icons and fans are drawn without caring for corner order, so faces are not culled in it.</summary>
    public void BeginPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Recorder?.Add(new CanvasCall(CanvasCallKind.BeginPass, [], 0, default));
    }

    public void EndPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Recorder?.Add(new CanvasCall(CanvasCallKind.EndPass, [], 0, default));
    }

    public void Rectangle(Rectangle box, RlColor color)
    {
        Raylib.DrawRectangleRec(box, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.Rectangle, [box.X, box.Y, box.Width, box.Height], 0, color));
    }

    public void RoundedRectangle(Rectangle box, float roundness, int segments, RlColor color)
    {
        Raylib.DrawRectangleRounded(box, roundness, segments, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.RoundedRectangle, [box.X, box.Y, box.Width, box.Height, roundness], segments, color));
    }

    public void RoundedOutline(Rectangle box, float roundness, int segments, float thickness, RlColor color)
    {
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, segments, thickness, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.RoundedOutline, [box.X, box.Y, box.Width, box.Height, roundness, thickness], segments, color));
    }

    /// <summary>A rectangle placed by <paramref name="origin"/> inside it and turned by <paramref name="degrees"/> about that point.</summary>
    public void TurnedRectangle(Rectangle box, Vector2 origin, float degrees, RlColor color)
    {
        Raylib.DrawRectanglePro(box, origin, degrees, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.TurnedRectangle, [box.X, box.Y, box.Width, box.Height, origin.X, origin.Y, degrees], 0, color));
    }

    /// <summary>A slice of a disc between two angles, in degrees clockwise from three o'clock.</summary>
    public void CircleSector(Vector2 centre, float radius, float start, float end, int segments, RlColor color)
    {
        Raylib.DrawCircleSector(centre, radius, start, end, segments, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.CircleSector, [centre.X, centre.Y, radius, start, end], segments, color));
    }

    /// <summary>A whole disc with as many sides as raylib gives its circles.</summary>
    public void Circle(Vector2 centre, float radius, RlColor color)
    {
        Raylib.DrawCircleV(centre, radius, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.Circle, [centre.X, centre.Y, radius], 0, color));
    }

    public void Ring(Vector2 centre, float inner, float outer, float start, float end, int segments, RlColor color)
    {
        Raylib.DrawRing(centre, inner, outer, start, end, segments, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.Ring, [centre.X, centre.Y, inner, outer, start, end], segments, color));
    }

    public void Line(Vector2 from, Vector2 to, float thickness, RlColor color)
    {
        Raylib.DrawLineEx(from, to, thickness, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.Line, [from.X, from.Y, to.X, to.Y, thickness], 0, color));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.Triangle, [a.X, a.Y, b.X, b.Y, c.X, c.Y], 0, color));
    }

    /// <summary>A line of text in <paramref name="font"/>; <paramref name="utf8"/> is zero-terminated and is kept, not copied, by a recording.</summary>
    public unsafe void Text(Font font, byte[] utf8, Vector2 at, float size, float spacing, RlColor color)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
        Recorder?.Add(new CanvasCall(CanvasCallKind.Text, [at.X, at.Y, size, spacing], 0, color, utf8));
    }

    /// <summary>Clips later calls to a box of whole pixels, y down.</summary>
    public void BeginScissor(int x, int y, int width, int height)
    {
        Raylib.BeginScissorMode(x, y, width, height);
        Recorder?.Add(new CanvasCall(CanvasCallKind.BeginScissor, [x, y, width, height], 0, default));
    }

    public void EndScissor()
    {
        Raylib.EndScissorMode();
        Recorder?.Add(new CanvasCall(CanvasCallKind.EndScissor, [], 0, default));
    }

    /// <summary>Turns later shapes by <paramref name="degrees"/> (clockwise on screen) about <paramref name="centre"/>; the shape batch applies it to each corner.</summary>
    public void PushTurn(Vector2 centre, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-centre.X, -centre.Y, 0f);
        Recorder?.Add(new CanvasCall(CanvasCallKind.PushTurn, [centre.X, centre.Y, degrees], 0, default));
    }

    public void PopTurn()
    {
        Rlgl.PopMatrix();
        Recorder?.Add(new CanvasCall(CanvasCallKind.PopTurn, [], 0, default));
    }

    /// <summary>Makes a recorded call again, through the same method that made it; text is drawn in <paramref name="font"/>.</summary>
    public void Make(CanvasCall call, Font font)
    {
        float[] v = call.Values;
        switch (call.Kind)
        {
            case CanvasCallKind.BeginPass: BeginPass(); break;
            case CanvasCallKind.EndPass: EndPass(); break;
            case CanvasCallKind.Rectangle: Rectangle(new Rectangle(v[0], v[1], v[2], v[3]), call.Color); break;
            case CanvasCallKind.RoundedRectangle: RoundedRectangle(new Rectangle(v[0], v[1], v[2], v[3]), v[4], call.Segments, call.Color); break;
            case CanvasCallKind.RoundedOutline: RoundedOutline(new Rectangle(v[0], v[1], v[2], v[3]), v[4], call.Segments, v[5], call.Color); break;
            case CanvasCallKind.TurnedRectangle: TurnedRectangle(new Rectangle(v[0], v[1], v[2], v[3]), new Vector2(v[4], v[5]), v[6], call.Color); break;
            case CanvasCallKind.CircleSector: CircleSector(new Vector2(v[0], v[1]), v[2], v[3], v[4], call.Segments, call.Color); break;
            case CanvasCallKind.Circle: Circle(new Vector2(v[0], v[1]), v[2], call.Color); break;
            case CanvasCallKind.Ring: Ring(new Vector2(v[0], v[1]), v[2], v[3], v[4], v[5], call.Segments, call.Color); break;
            case CanvasCallKind.Line: Line(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), v[4], call.Color); break;
            case CanvasCallKind.Triangle: Triangle(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), new Vector2(v[4], v[5]), call.Color); break;
            case CanvasCallKind.Text: Text(font, call.Text!, new Vector2(v[0], v[1]), v[2], v[3], call.Color); break;
            case CanvasCallKind.BeginScissor: BeginScissor((int)v[0], (int)v[1], (int)v[2], (int)v[3]); break;
            case CanvasCallKind.EndScissor: EndScissor(); break;
            case CanvasCallKind.PushTurn: PushTurn(new Vector2(v[0], v[1]), v[2]); break;
            case CanvasCallKind.PopTurn: PopTurn(); break;
            default: throw new InvalidDataException($"A canvas call of unknown kind {(int)call.Kind}.");
        }
    }
}
