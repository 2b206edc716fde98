using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tessaline;

/// <summary>
/// The analytics session of this launch. The upload service belongs to the publisher's back end, so the session
/// is written as it happens, one JSON object per line, to <see cref="FILE_NAME"/> in the data folder; a later
/// uploader (or a person) reads the file. Nothing is written while the player has refused analytics.
/// </summary>
public class AnalyticsManager : BaseManager
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>What one paid ad impression earned, as the ad network reported it.</summary>
    public sealed class AdData
    {
        public float revenue;
        public string country_code = "";
        public string network_name = "";
        public string ad_unit_id = "";
        public string network_placement = "";
        public string placement = "";
        public string creative_id = "";
    }

    private readonly JsonLineWriter _line = new();
    private AnalyticsGame? _openGame;
    private bool _writeFailed;

    public AnalyticsSession session { get; } = new();

    public string FilePath => Path.Combine(Application.DataPath, FILE_NAME);

    protected override void Start() =>
        Write("session", line => line
            .Text("version", Application.Version)
            .Number("launch", kvManager.GetPlayerLaunchCount()));

    public void OnGameStarted(int level)
    {
        if (_openGame is not null) _openGame.play_time = ElapsedMs(_openGame);
        _openGame = new AnalyticsGame { level = level, startedAt = Time.UnscaledElapsed };
        session.games.Add(_openGame);
        session.nb_start++;
    }

    public void OnGameFinished(bool win, float score)
    {
        AnalyticsGame? game = _openGame;
        if (game is null) return;
        game.score = score;
        game.play_time = ElapsedMs(game);
        session.nb_start--;
        game.status = win ? "WIN" : "LOSE";
        if (win) session.nb_win++; else session.nb_lose++;
        _openGame = null;
        Write("game", line => line
            .Number("level", game.level)
            .Text("status", game.status)
            .Number("score", game.score)
            .Number("play_time", game.play_time));
    }

    public void InterstitialShow() => Count("interstitial_show", ref session.interstitial_show);
    public void InterstitialClick() => Count("interstitial_click", ref session.interstitial_click);
    public void RewardedShow() => Count("rewarded_show", ref session.rewarded_show);
    public void RewardedClick() => Count("rewarded_click", ref session.rewarded_click);
    public void BannerShow() => Count("banner_show", ref session.banner_show);
    public void BannerClick() => Count("banner_click", ref session.banner_click);

    /// <summary>Appends a revenue record to one of the session's ad lists and writes it.</summary>
    public void AddAdData(List<AdData> list, string listName, AdData data)
    {
        list.Add(data);
        Write(listName, line => line
            .Number("revenue", data.revenue)
            .Text("country_code", data.country_code)
            .Text("network_name", data.network_name)
            .Text("ad_unit_id", data.ad_unit_id)
            .Text("network_placement", data.network_placement)
            .Text("placement", data.placement)
            .Text("creative_id", data.creative_id));
    }

    /// <summary>An attribution event, kept in the session file beside the games and ads.</summary>
    public void RecordEvent(string eventName) => Write("event", line => line.Text("name", eventName));

    private void Count(string kind, ref int counter)
    {
        counter++;
        Write(kind, static line => line);
    }

    private static long ElapsedMs(AnalyticsGame game) => (long)((Time.UnscaledElapsed - game.startedAt) * 1000f);

    private void Write(string type, Func<JsonLineWriter, JsonLineWriter> fields)
    {
        KVDataManager? data = kvManager.dataManager;
        if (_writeFailed || (data is not null && !data.GetGdprAnalytics())) return;
        ReadOnlySpan<byte> text = fields(_line.Begin().Text("type", type).Number("time", Time.UnscaledElapsed)).End();
        try
        {
            PrivateFiles.CreateFolder(Application.DataPath);
            using FileStream file = PrivateFiles.Open(FilePath, FileMode.Append);
            file.Write(text);
            file.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game: warn once and keep the session in memory only.
            _writeFailed = true;
            Log.Warning($"The analytics file '{FilePath}' cannot be written: {e.Message}");
        }
    }
}
