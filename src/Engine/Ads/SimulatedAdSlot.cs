
namespace Korvane.Engine.Ads;

/// <summary>The load state of one ad format in the simulated network: at most one ad loading or ready.</summary>
internal sealed class SimulatedAdSlot
{
    public SimulatedAdSlot(AdFormat format, AdFormatEvents events)
    {
        Format = format;
        Events = events;
    }

    public AdFormat Format { get; }
    public AdFormatEvents Events { get; }
    public string AdUnit { get; set; } = "";
    public bool Loading { get; set; }
    public bool Ready { get; set; }
    public float LoadDue { get; set; }
    public int Served { get; set; }
}
