using System.Numerics;
using Korvane;
using Korvane.Engine.Storage;

// Saves the game over and over into the store in the folder given, printing the number of each save once it is
// stored, until it is killed. The crash test kills it at random moments and checks what the store kept.
// With "together", each save N is stored with the level N in one transaction, as a bridge crossing stores them,
// and "between N" is printed (with a pause) after the save and before the level, for the test to kill it there.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "together"))
{
    Console.Error.WriteLine("usage: StoreCrashChild <store folder> [together]");
    return 2;
}

bool together = args.Length == 2;
using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(args[0]);
SettingsStore.Current = store;
var data = new DataManager();
for (int number = 1; ; number++)
{
    if (together)
    {
        int saved = number;
        data.WriteTogether(() =>
        {
            data.SaveIntoPlayerPref(Save(saved));
            Console.Out.WriteLine($"between {saved}");
            Console.Out.Flush();
            Thread.Sleep(200);
            data.NextLevel();
        });
    }
    else
    {
        data.SaveIntoPlayerPref(Save(number));
    }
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
