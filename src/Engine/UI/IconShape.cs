
namespace Korvane.Engine.UI;

/// <summary>An icon made of filled pieces, painted in order, so later pieces land on top.</summary>
public sealed class IconShape
{
    private readonly IconStroke[] _strokes;

    public IconShape(string name, params IconStroke[] strokes)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An icon needs a name.", nameof(name));
        Name = name;
        _strokes = (IconStroke[])strokes.Clone();
    }

    public string Name { get; }

    public ReadOnlySpan<IconStroke> Strokes => _strokes;
}
