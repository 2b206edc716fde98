namespace Korvane.Tessaline;

/// <summary>The service hub of the publisher library: one live instance for the whole process.</summary>
public class KVManager : BaseManager
{
    public static KVManager? instance;
}
