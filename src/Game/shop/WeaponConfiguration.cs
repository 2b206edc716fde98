using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>A preset of the vacuum gun's look and reach, kept for designers; the running game does not read it.</summary>
public class WeaponConfiguration
{
    public int BagCapacity;
    public float SizeSlime;
    public float AspirationMultiplicate;
    public Color ColorWeapon = Color.Black;
    public float SizeBag;
}
