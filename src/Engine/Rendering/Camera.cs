using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along its forward axis.
/// The main camera is the enabled camera of an active object with the highest <see cref="Depth"/>. The background colour fills the sky,
/// and fog fades distant surfaces into <see cref="FogColor"/> so that the sea meets the horizon without a seam.
/// </summary>
public sealed class Camera : Component
{
    private Scene? _registeredIn;

    public bool Enabled { get; set; } = true;

    /// <summary>Priority among enabled cameras: the highest depth draws the frame.</summary>
    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 400f;
    public Color BackgroundColor { get; set; } = Color.FromHex(0x8FD3F4);
    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex(0x8FD3F4);
    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;
    /// <summary>Distance where surfaces are fully the fog colour.</summary>
    public float FogEnd { get; set; } = 160f;

    /// <summary>The main camera of the active scene, if any.</summary>
    public static Camera? Main => Scene.Active?.FindService<RenderRegistry>()?.MainCamera;

    /// <summary>
    /// Where a world point falls in the window, in pixels from the bottom-left corner; false when it lies behind
    /// the camera (then <paramref name="point"/> is meaningless). Points outside the view land outside the window.
    /// </summary>
    public bool WorldToScreen(Vector3 world, out Vector2 point)
    {
        Transform view = Transform;
        Vector3 d = world - view.Position;
        float z = Vector3.Dot(d, view.Forward);
        point = default;
        if (z <= Near) return false;
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f) * z;
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        float x = Vector3.Dot(d, view.Right) / (halfHeight * aspect);
        float y = Vector3.Dot(d, view.Up) / halfHeight;
        point = new Vector2((x + 1f) * 0.5f * Screen.Width, (y + 1f) * 0.5f * Screen.Height);
        return true;
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            if (_registeredIn is not null || GameObject.Scene is null) return;
            _registeredIn = GameObject.Scene;
            _registeredIn.GetService<RenderRegistry>().Add(this);
        }
        else Unregister();
    }

    internal override void OnSceneLeave(Scene scene) => Unregister();

    private void Unregister()
    {
        _registeredIn?.GetService<RenderRegistry>().Remove(this);
        _registeredIn = null;
    }
}
