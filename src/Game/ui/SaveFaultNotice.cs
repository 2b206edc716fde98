using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Tells the player, once, that progress cannot be saved and why (a full disk), while the game plays on; the store
/// tries again at the next save. The notice and one log line come when saving starts to fail; both clear when a
/// save goes through again. Frames in between only compare a reference.
/// </summary>
public class SaveFaultNotice : KVBehaviour
{
    public GameObject panel = null!;
    public UiText text = null!;

    private string? _told;

    protected override void Awake()
    {
        base.Awake();
        panel.SetActive(false);
    }

    protected override void Update()
    {
        string? fault = SettingsStore.Current.WriteFault;
        if (ReferenceEquals(fault, _told) || (fault is not null && _told is not null)) return;
        _told = fault;
        if (fault is null)
        {
            panel.SetActive(false);
            Log.Info("Progress is saved again.");
            return;
        }
        text.Text = $"Progress cannot be saved: {Reason(fault)}.\nPlay goes on; the next save tries again.";
        panel.SetActive(true);
        Log.Error($"Progress cannot be saved: {fault.TrimEnd('.')}. The game goes on and tries again at the next save.");
    }

    /// <summary>The store's message ends with the plain reason; the path before it is for the log.</summary>
    private static string Reason(string fault)
    {
        int colon = fault.LastIndexOf(": ", StringComparison.Ordinal);
        return (colon < 0 ? fault : fault[(colon + 2)..]).TrimEnd('.');
    }
}
