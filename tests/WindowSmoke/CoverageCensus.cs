using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Korvane.Engine.Desktop;

namespace Korvane.WindowSmoke;

/// <summary>
/// Where a replayed frame's pixels and time go, draw by draw: the fragments each draw rasterises (depth test off), the
/// ones that pass the depth test in the frame's own order (the ones a rasteriser with an early depth test shades), and
/// the wall time of the draw with the driver's queue drained before and after. Groups are the draws' labels and
/// shader variants; the overdraw is fragments over the window's pixels.
/// </summary>
internal sealed partial class CoverageCensus
{
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866, DepthTest = 0x0B71;

    private readonly DrawList _list;
    private readonly long[] _shaded, _rasterised;
    private readonly double[] _seconds;
    private readonly Stopwatch _clock = new();
    private readonly uint _query;
    private int _frames;

    public CoverageCensus(DrawList list)
    {
        _list = list;
        _shaded = new long[list.Items.Count];
        _rasterised = new long[list.Items.Count];
        _seconds = new double[list.Items.Count];
        uint query;
        unsafe { GenQueries(1, &query); }
        _query = query;
    }

    public void Begin()
    {
        Finish();
        _clock.Restart();
        BeginQuery(SamplesPassed, _query);
    }

    /// <summary>Ends draw <paramref name="index"/>'s measurement; <paramref name="draw"/> repeats it with the depth test off to count what it rasterises.</summary>
    public void End(int index, Action draw)
    {
        EndQuery(SamplesPassed);
        Finish();
        _seconds[index] += _clock.Elapsed.TotalSeconds;
        _shaded[index] = Result();
        if (index == _list.Items.Count - 1) _frames++;
        ColorMask(0, 0, 0, 0);
        DepthMask(0);
        Disable(DepthTest);
        BeginQuery(SamplesPassed, _query);
        draw();
        EndQuery(SamplesPassed);
        _rasterised[index] = Result();
        Enable(DepthTest);
        DepthMask(1);
        ColorMask(1, 1, 1, 1);
    }

    public void Print(TextWriter output)
    {
        double pixels = Math.Round(_list.Width * _list.ViewScale) * Math.Round(_list.Height * _list.ViewScale);
        var groups = _list.Items.Select((item, i) => (item, i))
            .GroupBy(x => (x.item.Label, x.item.Shader))
            .Select(g => (g.Key.Label, g.Key.Shader, Draws: g.Count(), Instances: g.Sum(x => x.item.Models.Length),
                Triangles: g.Sum(x => _list.Meshes[x.item.Mesh].Indices.Length / 3 * x.item.Models.Length),
                Rasterised: g.Sum(x => _rasterised[x.i]), Shaded: g.Sum(x => _shaded[x.i]), Ms: g.Sum(x => _seconds[x.i]) * 1000.0 / Math.Max(1, _frames)))
            .OrderByDescending(g => g.Ms).ToList();
        CultureInfo c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"{_list.Width}x{_list.Height} at {_list.ViewScale:0.00}, {pixels:0} pixels, {_list.Items.Count} draws, {_frames} frames"));
        output.WriteLine("group | shader | draws | instances | triangles | rasterised (x screen) | shaded (x screen) | ms");
        foreach (var g in groups)
            output.WriteLine(string.Create(c, $"{g.Label} | {g.Shader} | {g.Draws} | {g.Instances} | {g.Triangles} | {g.Rasterised / pixels:0.000} | {g.Shaded / pixels:0.000} | {g.Ms:0.00}"));
        output.WriteLine(string.Create(c, $"all | | {groups.Sum(g => g.Draws)} | {groups.Sum(g => g.Instances)} | {groups.Sum(g => g.Triangles)} | {groups.Sum(g => g.Rasterised) / pixels:0.000} | {groups.Sum(g => g.Shaded) / pixels:0.000} | {groups.Sum(g => g.Ms):0.00}"));
    }

    private unsafe long Result()
    {
        uint value;
        GetQueryObjectuiv(_query, QueryResult, &value);
        return value;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGenQueries")]
    private static unsafe partial void GenQueries(int count, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBeginQuery")]
    private static partial void BeginQuery(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glEndQuery")]
    private static partial void EndQuery(uint target);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetQueryObjectuiv")]
    private static unsafe partial void GetQueryObjectuiv(uint id, uint name, uint* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthMask")]
    private static partial void DepthMask(byte write);

    [LibraryImport("libGL.so.1", EntryPoint = "glColorMask")]
    private static partial void ColorMask(byte red, byte green, byte blue, byte alpha);
}
