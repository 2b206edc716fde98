using Korvane.Engine.Core;

namespace Korvane;

/// <summary>
/// Saves between the game's own save points, so a crash costs little: right after an upgrade is granted (bought or
/// watched), and, once the coins or the bag have changed, when the last save is <see cref="PERIOD"/> seconds of play
/// old; so a change is saved within that time, and the save is never older than that while the game moves on.
/// It goes through the game's one save. Frames without a save only compare a few numbers.
/// </summary>
public class AutoSave : KVBehaviour
{
    /// <summary>Seconds of play (game time, so not while an ad holds the game) from a change to its save.</summary>
    public const float PERIOD = 30f;

    private int _savesSeen = -1;
    private int _coins;
    private int _bag;
    private int _upgrades;
    private bool _changed;
    private float _savedAt;

    protected override void Update()
    {
        Game? controller = GAME;
        DataManager? data = DATAMANAGER;
        Character? farmer = PLAYER?.character;
        if (controller is null || data is null || farmer is null || controller.CurrentIsland is null) return;

        int coins = Bank.instance?.CurrentCoins ?? 0;
        int bag = farmer.currentCapacity;
        if (data.SavesMade != _savesSeen)
        {
            // A save has just been made, by this or any other save point: everything until now is in it.
            _savesSeen = data.SavesMade;
            _coins = coins;
            _bag = bag;
            _upgrades = ShopCounters.Upgrades;
            _changed = false;
            _savedAt = Time.Elapsed;
            return;
        }

        if (ShopCounters.Upgrades != _upgrades)
        {
            controller.Save();
            return;
        }
        _changed |= coins != _coins || bag != _bag;
        if (_changed && Time.Elapsed - _savedAt >= PERIOD) controller.Save();
    }
}
