using System.Diagnostics;
using System.Net.NetworkInformation;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Device;

/// <summary>
/// Facts about the machine the game runs on, and the one way out of the game to the web browser.
/// </summary>
public static class Device
{
    /// <summary>The program that hands an address to the desktop's browser.</summary>
    public const string BrowserOpener = "xdg-open";

    /// <summary>
    /// Hands a checked address to the browser. Replaceable so that tests can see what would open.
    /// The default starts <see cref="BrowserOpener"/> directly with the address as its single argument.
    /// </summary>
    public static Action<string> Opener { get; set; } = StartBrowser;

    /// <summary>Whether the network can be reached, as last probed.</summary>
    public static bool IsNetworkReachable => Application.InternetReachable;

    public static string AppVersion => Application.Version;

    /// <summary>Store key of the device id.</summary>
    public const string DeviceIdKey = "KV_DEVICE_ID";

    /// <summary>
    /// A random identifier of this installation, made on first use and kept in the settings store. A desktop
    /// has no advertising id, and a hardware id would identify the person rather than the installation.
    /// </summary>
    public static string DeviceId
    {
        get
        {
            ISettingsStore store = SettingsStore.Current;
            string id = store.GetString(DeviceIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            store.SetString(DeviceIdKey, id);
            return id;
        }
    }

    /// <summary>Asks the operating system whether any network interface is up, and remembers the answer.</summary>
    public static bool ProbeNetwork()
    {
        bool reachable;
        try
        {
            reachable = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            reachable = false;
        }
        Application.InternetReachable = reachable;
        return reachable;
    }

    /// <summary>True for an absolute http or https address, the only kind the game opens.</summary>
    public static bool IsWebAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address) &&
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens a web address in the browser; anything but an http(s) address is refused with a warning.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning("Refused to open an address that is not an http(s) web address.");
            return false;
        }
        Opener(address!);
        return true;
    }

    private static void StartBrowser(string address)
    {
        // No shell: the address reaches the opener as one argument, whatever characters it holds.
        var start = new ProcessStartInfo(BrowserOpener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started ({BrowserOpener}): {e.Message}");
        }
    }
}
