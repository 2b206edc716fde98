
namespace Korvane.Engine.Core;

/// <summary>One pending call of a script's method by name.</summary>
internal sealed class TimedCall
{
    public TimedCall(Behaviour owner, string methodName, Action<Behaviour> call, float dueTime, float rate, int scheduledFrame, long order)
    {
        Order = order;
        Owner = owner;
        MethodName = methodName;
        Call = call;
        DueTime = dueTime;
        Rate = rate;
        ScheduledFrame = scheduledFrame;
    }

    public Behaviour Owner { get; }
    public string MethodName { get; }
    public Action<Behaviour> Call { get; }
    public float DueTime { get; set; }
    public float Rate { get; }
    public int ScheduledFrame { get; }
    public bool Cancelled { get; set; }

    /// <summary>When the call was scheduled: due calls run in this order.</summary>
    public long Order { get; }

    /// <summary>Set aside while its object sleeps, out of the list the frame walks.</summary>
    public bool Parked { get; set; }
}
