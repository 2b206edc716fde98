namespace Korvane.Tessaline;

/// <summary>
/// Push notifications. The desktop has no notification service to register with, so the player is never asked
/// for permission and no notification is scheduled or received.
/// </summary>
public class PushNotificationManager : BaseManager
{
    public bool IsRegistered => false;
}
