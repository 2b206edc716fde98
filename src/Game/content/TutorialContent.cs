using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The tutorial hints on the start island: a bobbing arrow over a ring on the ground, one after another. The first
/// leads the farmer in among the slimes, the second to the pen's pad, the third to the shop's pad; walking into a
/// hint hides it and shows the next.
/// </summary>
public static class TutorialContent
{
    public const float HintRadius = 1.8f;

    /// <summary>Where the hints stand, in the start island's space (the start island stands at the origin).</summary>
    public static readonly Vector3[] HintSpots =
    {
        new(0f, 0f, 6f),
        new(-8.5f, 0f, -2.4f),
        new(8.5f, 0f, -8.5f),
    };

    private static readonly Material Arrow = new("HintArrow", Color.FromHex(0xFFEB3B)) { Glossiness = 0.8f };
    private static readonly Material Ring = new("HintRing", new Color(1f, 1f, 1f, 0.8f)) { Glossiness = 0.4f };

    /// <summary>The chain of hints, as one root to place at the start island; only the first shows at the start.</summary>
    public static GameObject Hints()
    {
        var root = new GameObject("TutorialHints");
        var hints = new GameObject[HintSpots.Length];
        for (int i = 0; i < hints.Length; i++) hints[i] = Hint(root, i, HintSpots[i]);
        for (int i = 0; i < hints.Length; i++)
        {
            hints[i].GetComponent<FingerActive>()!.finger2 = i + 1 < hints.Length ? hints[i + 1] : null;
            hints[i].SetActive(i == 0);
        }
        return root;
    }

    private static GameObject Hint(GameObject root, int index, Vector3 position)
    {
        GameObject hint = WorldShapes.Empty(root, "Hint" + index, position);
        var trigger = hint.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Radius = HintRadius;
        hint.AddComponent<FingerActive>();
        WorldShapes.Piece(hint, "Ring", Mesh.Torus, Ring, new Vector3(0f, 0.08f, 0f), new Vector3(3.4f, 1f, 3.4f));
        GameObject arrow = WorldShapes.Piece(hint, "Arrow", Mesh.Cone, Arrow, new Vector3(0f, 2.2f, 0f), new Vector3(0.9f, 1.2f, 0.9f), new Vector3(180f, 0f, 0f));
        WorldShapes.Piece(arrow, "Shaft", Mesh.Cylinder, Arrow, new Vector3(0f, -0.8f, 0f), new Vector3(0.35f, 0.9f, 0.35f));
        return hint;
    }
}
