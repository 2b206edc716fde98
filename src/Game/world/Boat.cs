using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Tweens;

namespace Korvane;

/// <summary>
/// A boat that moves between snap points. A trip started by <see cref="StartBoat"/> puts the game into play
/// when it ends and lowers the boat's hinged gangway. Only events set up with the scene drive it.
/// </summary>
public class Boat : KVBehaviour
{
    public const float TripSeconds = 2f;
    public const float GangwaySeconds = 1f;
    public const float PopSeconds = 1f;

    private static readonly Vector3 GangwayDown = new(90f, 0f, 0f);
    private static readonly Vector3 PopStartScale = new(0.05f, 0.05f, 0.05f);

    public Enclosure? _enclosure;
    public GameObject? _Shop;
    public GameObject? _pont;
    public GameObject? _endTrigger;

    /// <summary>The snap point the boat went to last.</summary>
    public GameObject? CurrentSnapPoint;

    public Enclosure? Enclosure => _enclosure;
    public GameObject? Shop => _Shop;
    public GameObject? Pont => _pont;

    /// <summary>Sails to the snap point; on arrival the game plays and the gangway comes down.</summary>
    public void StartBoat(GameObject c)
    {
        CurrentSnapPoint = c;
        Tween.Move(Transform, c.Transform.Position, TripSeconds).OnComplete(() =>
        {
            game.state = Game.States.Playing;
            if (_pont is not null) Tween.LocalRotate(_pont.Transform, GangwayDown, GangwaySeconds);
        });
    }

    /// <summary>Appears at the snap point at once, popping up from nearly nothing to its own size.</summary>
    // Named by the game's design; nothing in the game calls it.
    public void UpdateBoat(GameObject c)
    {
        CurrentSnapPoint = c;
        Vector3 size = Transform.LocalScale;
        Transform.LocalScale = PopStartScale;
        Tween.Scale(Transform, size, PopSeconds).SetEase(Ease.InOutBounce);
        Transform.Position = c.Transform.Position;
        Transform.Rotation = c.Transform.Rotation;
    }

    // Named by the game's design; nothing in the game calls it.
    public void EndBoat() => _endTrigger?.SetActive(true);
}
