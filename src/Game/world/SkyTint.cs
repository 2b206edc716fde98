using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The sky of a scenery map: while the map is placed, the main camera clears to its colour and fades distant
/// surfaces into it, so the sea meets the horizon without a seam.
/// </summary>
public class SkyTint : Behaviour
{
    public Color sky = Color.FromHex(0x8FD3F4);
    public Color ambient = new(0.55f, 0.6f, 0.7f);

    protected override void Start()
    {
        Camera? camera = Camera.Main;
        if (camera is not null)
        {
            camera.BackgroundColor = sky;
            camera.FogColor = sky;
        }
        GameObject.Scene?.GetService<Lighting>().AmbientColor = ambient;
    }
}
