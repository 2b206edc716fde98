namespace Korvane;

/// <summary>A shop station on an island; standing still in its trigger opens the upgrade menu.</summary>
public class StructShop : KVBehaviour
{
}
