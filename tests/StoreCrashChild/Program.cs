using System.Numerics;
using Korvane;
using Korvane.Engine.Storage;

// Saves the game over and over into the store in the folder given, printing the number of each save once it is
// stored, until it is killed. The crash test kills it at random moments and checks what the store kept.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreCrashChild <store folder>");
    return 2;
}

using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(args[0]);
SettingsStore.Current = store;
var data = new DataManager();
for (int number = 1; ; number++)
{
    data.SaveIntoPlayerPref(Save(number));
    Console.Out.WriteLine(number);
    Console.Out.Flush();
}

static DataGloopstead Save(int number)
{
    var save = new DataGloopstead { BankAccount = number };
    // A save of some size, so that kills also land in the middle of writing one.
    for (int i = 0; i < 40; i++)
    {
        var key = new Vector2(45f * (i % 5), 45f * i);
        save.DataMap.Mainkeys.Add(key);
        save.DataMap.MainDataIsland.Add(new DataIsland { KeysPos = key, IslandNumber = i, ID = number });
        save.VisitedIsland.Add(i);
    }

    return save;
}
