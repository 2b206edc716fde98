using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Korvane.Tessaline;

/// <summary>
/// The player's A/B-test sample: drawn once per installation from the configured samples, stored for good,
/// and compared by name. Answers are cached for the launch, so a test never changes its mind mid-run.
/// The game asks through the static calls, which reach the hub's manager.
/// </summary>
public class ABTestingManager : BaseManager
{
    public static readonly string PLAYER_SAMPLE = "KV_PLAYER_SAMPLE";

    private readonly Dictionary<string, bool> _results = new();
    private string? _sample;

    private KVConfig Config => kvManager.kvConfig;

    /// <summary>Whether the player holds the sample <paramref name="name"/> of the current test version.</summary>
    public static bool IsPlayerSample(string name) => Live.IsSample(name);

    /// <summary>The player's sample, drawn on first use; "" when the player is in no sample.</summary>
    public static string GetPlayerSample() => Live.PlayerSample();

    /// <summary>True once the service hub with its A/B testing manager exists.</summary>
    public static bool IsAvailable => KVManager.instance?.abTestingManager is not null;

    private static ABTestingManager Live =>
        KVManager.instance?.abTestingManager ?? throw new InvalidOperationException("The service hub has no A/B testing manager.");

    protected override void Start()
    {
        if (Config.ABDebugLog) Log.Info("[AB Testing] : " + PlayerSample());
    }

    public string ConvertSample(string sample, bool allVersion = false) =>
        allVersion ? sample.Trim() : Config.ABVersion.ToString(CultureInfo.InvariantCulture) + "-" + sample.Trim();

    public string[] GetABSamples()
    {
        string[] configured = Config.ABSamples;
        if (configured.Length == 0) return Array.Empty<string>();
        var samples = new string[configured.Length + 1];
        samples[0] = ConvertSample("control");
        for (int i = 0; i < configured.Length; i++) samples[i + 1] = ConvertSample(configured[i]);
        return samples;
    }

    public float GetABPercent() => 1f / GetABSamples().Length;

    public void GenerateSample()
    {
        ISettingsStore store = SettingsStore.Current;
        if (store.HasKey(PLAYER_SAMPLE)) return;
        string[] samples = GetABSamples();
        string chosen = "";
        if (samples.Length > 0)
        {
            // The shared generator, so that a seeded run draws the same sample every time.
            float r = Rng.Value;
            float percent = GetABPercent();
            for (int i = 0; i < samples.Length; i++)
            {
                if (r < percent * (i + 1))
                {
                    chosen = samples[i];
                    break;
                }
            }
        }
        store.SetString(PLAYER_SAMPLE, chosen);
    }

    // Named by the game's design; nothing in the game calls it.
    public bool IsPlayerSampleContaine(string name) => PlayerSample().Contains(name, StringComparison.Ordinal);

    private string PlayerSample()
    {
        if (_sample is not null) return _sample;
        GenerateSample();
        string sample = SettingsStore.Current.GetString(PLAYER_SAMPLE, "");
        if (Application.IsDebugBuild && Config.ABForcedSample.Length > 0) sample = ConvertSample(Config.ABForcedSample);
        _sample = sample;
        return sample;
    }

    private bool IsSample(string name)
    {
        if (_results.TryGetValue(name, out bool known)) return known;
        bool result = PlayerSample() == ConvertSample(name);
        _results[name] = result;
        return result;
    }
}
