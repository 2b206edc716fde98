using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The on-screen joystick of the in-game screen: a translucent ring where the drag starts and a white knob under
/// the finger, both shown only while a finger is down. The whole screen is its touch area, so it catches no presses
/// of its own and never hides a button.
/// </summary>
public static class JoystickContent
{
    public static readonly Vector2 RingSize = new(2f * 200f + 80f, 2f * 200f + 80f);
    public static readonly Vector2 KnobSize = new(190f, 190f);

    /// <summary>Builds the joystick under a screen's root (an object under a canvas) and returns it.</summary>
    public static UiJoystick Build(GameObject screen)
    {
        var holder = new GameObject("Joystick");
        holder.Transform.SetParent(screen.Transform, keepWorld: false);
        holder.AddComponent<UiRect>().Stretched();

        GameObject ring = Element(holder, "JoystickRing", RingSize);
        var ringImage = ring.AddComponent<UiImage>();
        ringImage.Sprite = UiSprite.Ring;
        ringImage.Thickness = 0.08f;
        ringImage.Color = new Color(1f, 1f, 1f, 0.55f);
        var fill = new GameObject("JoystickRingFill");
        fill.Transform.SetParent(ring.Transform, keepWorld: false);
        fill.AddComponent<UiRect>().Stretched(12f);
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Sprite = UiSprite.Circle;
        fillImage.Color = new Color(0f, 0f, 0f, 0.18f);

        GameObject knob = Element(ring, "JoystickKnob", KnobSize);
        var knobImage = knob.AddComponent<UiImage>();
        knobImage.Sprite = UiSprite.Circle;
        knobImage.Color = new Color(1f, 1f, 1f, 0.9f);

        var joystick = holder.AddComponent<UiJoystick>();
        joystick.iBg = ring.GetComponent<UiRect>();
        joystick.iPoint = knob.GetComponent<UiRect>();
        return joystick;
    }

    private static GameObject Element(GameObject parent, string name, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.AddComponent<UiRect>().Centered(Vector2.Zero, size);
        return obj;
    }
}
