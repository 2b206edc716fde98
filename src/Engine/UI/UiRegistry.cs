
namespace Korvane.Engine.UI;

/// <summary>The scene's active canvases, bottom first, kept by the canvases themselves.</summary>
public sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = new();

    /// <summary>Canvases in drawing order: by sort order, then by activation.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        int at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
        _canvases.Insert(at, canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
