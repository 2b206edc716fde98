namespace Korvane;

/// <summary>The one controller of a running game.</summary>
public class Game : KVBehaviour
{
    public enum States
    {
        None = 0,
        Home = 1,
        Playing = 2,
        Lose = 3,
        Win = 4,
        Wait = 5,
    }

    public States state { get; set; }
}
