using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.WindowSmoke;

/// <summary>Moves a slime up and down and squashes it a little, so the smoke run changes transforms every frame as the game does.</summary>
internal sealed class Bobbing : Behaviour
{
    private Vector3 _rest;
    private Vector3 _scale;

    public float Phase { get; set; }

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _scale = Transform.LocalScale;
    }

    protected override void Update()
    {
        float t = Time.Elapsed * 4f + Phase;
        float squash = 1f + 0.08f * MathF.Sin(t * 2f);
        Transform.LocalPosition = _rest + new Vector3(0f, 0.25f * MathF.Abs(MathF.Sin(t)), 0f);
        Transform.LocalScale = new Vector3(_scale.X / MathF.Sqrt(squash), _scale.Y * squash, _scale.Z / MathF.Sqrt(squash));
    }
}
