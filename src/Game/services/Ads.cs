namespace Korvane.Tessaline;

/// <summary>The library's cross-promotion component, reached through the managers' registry.</summary>
public class Ads : BaseManager
{
}
