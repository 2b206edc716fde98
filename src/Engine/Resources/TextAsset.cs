
namespace Korvane.Engine.Resources;

/// <summary>A text kept among the resources (configuration, JSON records).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => Name;
}
