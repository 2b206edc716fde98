using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane;

/// <summary>
/// The game's save store: the save record as one JSON text under "gloopstead1", and the level, map, pseudonym and
/// character counters, all in the settings store. A file variant in the data folder stands beside it, unused by the game.
/// </summary>
public class DataManager : ADataManager
{
    public const string PSEUDO = "PSEUDO";
    public const string LEVEL = "LEVEL";
    public const string MAP = "MAP";
    public const string NUMCHARACTER = "NUMCHARACTER";
    public const string GLOOPSTEAD = "gloopstead";
    public const int DEFAULT_LEVEL = 0;
    public const int DEFAULT_MAP = 1;

    /// <summary>The store key of the save text: the logical key and this store's version digit.</summary>
    public const string SAVE_KEY = GLOOPSTEAD + "1";

    /// <summary>Appended to the full key of an unreadable save to keep its text out of the way of the new game.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable";

    private const string NoSave = "{}";

    public DataManager()
        : base("", 1)
    {
    }

    /// <summary>The file of the file variant: "gloopstead" in the data folder.</summary>
    public static string JsonFilePath => Path.Combine(Application.DataPath, GLOOPSTEAD);

    /// <summary>Saves handed to the store since this component was made; the autosave reads it to see that one happened.</summary>
    public int SavesMade { get; private set; }

    /// <summary>
    /// Hands the record to the store, which makes and writes its text in the background: the record must share
    /// nothing with the live game and must not change any more (the game's save hands over a fresh copy).
    /// </summary>
    public void SaveIntoPlayerPref(DataGloopstead data)
    {
        SetObjectFrom(GLOOPSTEAD, data);
        SavesMade++;
    }

    /// <summary>
    /// Logged once a save is committed to the file, never when it is only handed over: the log's game-time column
    /// then shows which play a kill can no longer take away, and the crash test reads it.
    /// </summary>
    public const string SAVED_LINE = "The game was saved.";

    /// <summary>Tells the log that the store has committed <paramref name="key"/>, when that is the save's key.</summary>
    public static void LogCommitted(string key)
    {
        if (key == SAVE_KEY) Log.Info(SAVED_LINE);
    }

    /// <summary>The saved record, or a record of defaults when none is saved; an unreadable text raises <see cref="JsonRecordException"/>.</summary>
    // Named by the game's design; nothing in the game calls it.
    public DataGloopstead GetSaveInPlayerPref() => GetObject<DataGloopstead>(GLOOPSTEAD, NoSave);

    /// <summary>
    /// The start-up's read of the save, which never locks the player out: a text that cannot be read as a sound
    /// record is moved to "gloopstead1.unreadable" (replacing an older one) so nothing is thrown away, the reason is
    /// logged as an error, and the answer is "no save" with a record of defaults. <paramref name="contentFault"/>
    /// adds the caller's own check of a sound record (what it names must exist), with the same outcome.
    /// </summary>
    /// <returns>True when a readable save was found.</returns>
    public bool TryGetSaveInPlayerPref(out DataGloopstead data, Func<DataGloopstead, string?>? contentFault = null)
    {
        int level = GetLevel();
        int reachable = SaveRanges.ClampLevel(level);
        if (level != reachable) SetInt(LEVEL, reachable);

        string text = GetString(GLOOPSTEAD, NoSave);
        string? fault;
        if (text == NoSave)
        {
            data = new DataGloopstead();
            // Something else than text under the key (bytes that are no text): not a save to play, not one to lose.
            if (!HasKey(GLOOPSTEAD) || GetString(GLOOPSTEAD, "") == NoSave) return false;
            fault = "it is stored as bytes that are not text";
        }
        else
        {
            try
            {
                data = JsonRecords.FromJson<DataGloopstead>(text);
                fault = SaveIntegrity.FindFault(data) ?? contentFault?.Invoke(data);
            }
            catch (JsonRecordException e)
            {
                data = new DataGloopstead();
                fault = e.Message;
            }
        }

        if (fault is null)
        {
            SaveRanges.Clamp(data);
            return true;
        }

        string key = GetKey(GLOOPSTEAD);
        // One move, whatever the value's type, so a crash leaves it under one of the two keys.
        SettingsStore.Current.MoveKey(key, key + UNREADABLE_SUFFIX);
        data = new DataGloopstead();
        Log.Error($"The saved game under \"{key}\" cannot be read: {fault.TrimEnd('.')}. It is kept under \"{key}{UNREADABLE_SUFFIX}\" and a new game starts.");
        return false;
    }

    /// <summary>True when a text other than "{}" is stored.</summary>
    // Named by the game's design; nothing in the game calls it.
    public bool SaveGloopsteadExist() => CheckSave(GLOOPSTEAD, NoSave);

    public int GetLevel() => GetInt(LEVEL, DEFAULT_LEVEL);

    /// <summary>Stops at the ceiling of <see cref="WorldTuning.MaxLevel"/>, where it stores and returns that level again.</summary>
    public int NextLevel()
    {
        int next = Math.Min(GetLevel(), WorldTuning.MaxLevel - 1) + 1;
        SetInt(LEVEL, next);
        return next;
    }

    // Named by the game's design; nothing in the game calls it.
    public int PrevLevel()
    {
        int previous = Math.Max(GetLevel() - 1, DEFAULT_LEVEL);
        SetInt(LEVEL, previous);
        return previous;
    }

    public int GetMap() => GetInt(MAP, DEFAULT_MAP);

    // Named by the game's design; nothing in the game calls it.
    public int NextMap()
    {
        int next = GetMap() + 1;
        SetInt(MAP, next);
        return next;
    }

    // Named by the game's design; nothing in the game calls it.
    public int PrevMap()
    {
        int previous = Math.Max(GetMap() - 1, DEFAULT_MAP);
        SetInt(MAP, previous);
        return previous;
    }

    // Named by the game's design; nothing in the game calls it.
    public string GetPseudo() => GetString(PSEUDO, "Player");

    // Named by the game's design; nothing in the game calls it.
    public void SetPseudo(string pseudo) => SetString(PSEUDO, pseudo);

    // Named by the game's design; nothing in the game calls it.
    public int GetNumCharacter() => GetInt(NUMCHARACTER, -1);

    // Named by the game's design; nothing in the game calls it.
    public void SetNumCharacter(int num) => SetInt(NUMCHARACTER, num);

    public void UnlockNumCharacter(int num) => SetInt(CharacterKey(num), 1);

    /// <summary>Character 0 is always unlocked.</summary>
    // Named by the game's design; nothing in the game calls it.
    public bool IsUnlockNumCharacter(int num)
    {
        UnlockNumCharacter(0);
        return GetInt(CharacterKey(num), 0) == 1;
    }

    /// <summary>Writes the record to the file through a temporary file, so a crash never leaves half a file.</summary>
    // Named by the game's design; nothing in the game calls it.
    public void SaveIntoJson(DataGloopstead data)
    {
        string path = JsonFilePath;
        string temporary = path + ".tmp";
        byte[] text = System.Text.Encoding.UTF8.GetBytes(JsonRecords.ToJson(data, JsonRecordForm.FieldsOnly));
        using (FileStream stream = PrivateFiles.Open(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(text);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    // Named by the game's design; nothing in the game calls it.
    public DataGloopstead GetIntoJson() => JsonRecords.FromJson<DataGloopstead>(File.ReadAllText(JsonFilePath));

    // Named by the game's design; nothing in the game calls it.
    public bool ExistJson() => File.Exists(JsonFilePath);

    // Named by the game's design; nothing in the game calls it.
    public void DeleteJson() => File.Delete(JsonFilePath);

    private static string CharacterKey(int num) => NUMCHARACTER + num.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
