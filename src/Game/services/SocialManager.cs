namespace Korvane.Tessaline;

/// <summary>
/// The social network integration. A desktop build signs in to no network, so no player is ever signed in and
/// nothing is shared; the hub keeps the manager so that the library's table is complete.
/// </summary>
public class SocialManager : BaseManager
{
    public bool IsSignedIn => false;
}
