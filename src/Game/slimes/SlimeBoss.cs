namespace Korvane;

/// <summary>The boss slime: the vacuum drains its life before it can be caught.</summary>
public class SlimeBoss : SlimeKor
{
    public float Life = 10f;

    public void RemoveLife(float count) => Life -= count;

    public void DisableUI()
    {
    }
}
