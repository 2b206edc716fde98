/*
 * Supplies 200 particles whose positions are computed from index and time, so nothing is stored or
 * updated per frame. Enabling registers the component with the scene's RenderRegistry, and
 * disabling removes it again.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.WindowSmoke;

/// <summary>A ring of coloured balls circling above an island, standing in for the game's particle effects.</summary>
internal sealed class CoinFountain : Behaviour, IParticleRenderSource
{
    public const int Count = 200;

    private static readonly Color32[] Colors = SmokeScene.SlimeColors.Select(c => c.ToColor32()).Append(new Color32(255, 201, 60)).ToArray();

    public bool IsVisible => IsActiveAndEnabled;
    public int ParticleCount => Count;

    public ParticleVisual GetParticle(int index)
    {
        // Particles sit 1.8 degrees apart and circle at 0.8 radians per second, about 7.9 seconds
        // a turn.
        float angle = index * (2f * MathF.PI / Count) + Time.Elapsed * 0.8f;
        // Heights swing between 1.5 and 4.5 above the object.
        float height = 3f + 1.5f * MathF.Sin(index * 0.7f + Time.Elapsed * 3f);
        Vector3 p = Transform.Position + new Vector3(MathF.Cos(angle) * 9f, height, MathF.Sin(angle) * 9f);
        return new ParticleVisual(p, Colors[index % Colors.Length], 0.6f);
    }

    /// <summary>
    /// Without a scene there is no registry, and the call is skipped.
    /// </summary>
    protected override void OnEnable() => GameObject.Scene?.GetService<RenderRegistry>().AddParticles(this);

    protected override void OnDisable() => GameObject.Scene?.GetService<RenderRegistry>().RemoveParticles(this);
}
