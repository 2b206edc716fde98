using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane;

// The farmer's model and the progress counters: placing the farmer of a vacuum level, swapping it for the next
// model, and counting bridges crossed and islands advanced as finished levels.
public partial class Game
{
    /// <summary>
    /// Places the farmer template of vacuum level <paramref name="ID"/> (0 to the top level) at <paramref name="a"/>
    /// and applies the in-memory record to it.
    /// </summary>
    public void SetCharacter(int ID, Vector3 a)
    {
        if (ID < 0 || ID > FarmerTuning.TopVacuumLevel) return;
        GameObject placed = GameObject.Instantiate(_characterPref[ID], a, Quaternion.Identity);
        TakeCharacter(placed).SetCharacterData(DataGloopstead.DataC);
    }

    /// <summary>
    /// Replaces the farmer <paramref name="a"/> by the model of vacuum level <paramref name="ID"/> (1 to the top level),
    /// at the same place. The new farmer takes over everything the old one carries, handed over directly.
    /// </summary>
    public void ChangeCharacter(int ID, GameObject a)
    {
        if (ID < 1 || ID > FarmerTuning.TopVacuumLevel) return;
        Character old = a.GetComponent<Character>()
            ?? throw new InvalidOperationException($"The farmer '{a.Name}' to replace has no Character.");
        DataCharacter carried = old.GetData();
        GameObject placed = GameObject.Instantiate(_characterPref[ID], a.Transform.Position, a.Transform.Rotation);
        GameObject.Destroy(a);
        Character next = TakeCharacter(placed);
        next.SetCharacterData(carried);
        next.TakeOverStay(old);
    }

    private Character TakeCharacter(GameObject placed)
    {
        Character character = placed.GetComponent<Character>()
            ?? throw new InvalidOperationException($"The farmer template '{placed.Name}' has no Character.");
        player.character = character;
        _virtualCam?.Follow(character.Transform, snap: true);
        return character;
    }

    /// <summary>The farmer stepped onto a bridge toward island <paramref name="newId"/>: a new one counts as a finished level.</summary>
    public void AddVisitedIsland(int newId)
    {
        if (_visitedIsland.Contains(newId)) return;
        _visitedIsland.Add(newId);
        // The save and the level it earns are stored together: a kill between them would lose the level for good.
        dataManager.WriteTogether(() =>
        {
            Save();
            kvManager?.OnGameFinished(true, 0);
            dataManager.NextLevel();
            kvManager?.OnGameStarted(dataManager.GetLevel());
        });
        kvManager?.soundManager?.PlayMusicForLevel(dataManager.GetLevel());
    }

    /// <summary>Moves the current island one step along its path, counting it as a finished level.</summary>
    // Named by the game's design; nothing in the game calls it.
    public void AddCurrentIsland()
    {
        int n = CurrentIsland!.IslandNb;
        if (n + 1 > _island.Count - 1) return;
        IslandBase? next = _island.Find(i => i.IslandNb == n + 1);
        if (next is null) return;
        kvManager?.OnGameFinished(true, 0);
        dataManager.NextLevel();
        kvManager?.OnGameStarted(dataManager.GetLevel());
        CurrentIsland = next;
    }
}
