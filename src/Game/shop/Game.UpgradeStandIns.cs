using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane;

// Stand-ins for the controller's save and farmer swap, which a vacuum level-up needs, until the controller's own
// land (Save with the save store, ChangeCharacter with the island operations); delete this file on that merge.
public partial class Game
{
    /// <summary>The key of the save text in the settings store.</summary>
    public const string SAVE_KEY = "gloopstead1";

    /// <summary>The four farmer templates, one per vacuum level 0 to 3.</summary>
    public List<Template> _characterPref = new();

    /// <summary>Gathers the whole game into a new record and stores its text; the in-memory record is kept as it is.</summary>
    public void Save()
    {
        SaveIsland();
        var data = new DataGloopstead();
        if (CurrentIsland is not null)
        {
            Vector3 p = CurrentIsland.Transform.Position;
            data.lastIslandPos = new Vector2(p.X, p.Z);
        }
        data.DataMap.ToListMain(_mainPath);
        data.DataMap.ToListSecondary(_SecondaryPath);
        if (PLAYER?.character is { } farmer) data.DataC = farmer.GetData();
        if (MenuShop.instance is { } shop) data.dataMenuShop = shop.GetData();
        if (Bank.instance is { } bank) data.BankAccount = bank.CurrentCoins;
        data.VisitedIsland = _visitedIsland;
        SettingsStore.Current.SetString(SAVE_KEY, JsonRecords.ToJson(data));
    }

    /// <summary>
    /// Replaces the farmer <paramref name="a"/> by the template of vacuum level <paramref name="ID"/> at the same
    /// place, applying the record just stored to it.
    /// </summary>
    public void ChangeCharacter(int ID, GameObject a)
    {
        if (SettingsStore.Current.HasKey(SAVE_KEY))
            DataGloopstead = JsonRecords.FromJson<DataGloopstead>(SettingsStore.Current.GetString(SAVE_KEY));
        if (ID < 1 || ID > 3 || ID >= _characterPref.Count) return;
        GameObject farmer = GameObject.Instantiate(_characterPref[ID], a.Transform.Position, a.Transform.Rotation);
        Character character = farmer.GetComponent<Character>()
            ?? throw new InvalidOperationException($"The farmer template '{_characterPref[ID].Name}' has no Character.");
        if (PLAYER is not null) PLAYER.character = character;
        GameObject.Destroy(a);
        character.SetCharacterData();
    }
}
