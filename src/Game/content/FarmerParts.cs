using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The pieces a farmer template is assembled from. Body pieces are skinned renderers with a motion role, so the
/// renderer swings the legs and bobs the body from the animator's "Moving" and shakes the gun while "Hunting".
/// </summary>
public static class FarmerParts
{
    /// <summary>Bag models, one per bag level.</summary>
    public const int BagModels = 4;

    public static void Body(GameObject model)
    {
        Skinned(model, "LegLeft", Mesh.Cylinder, FarmerMaterials.Overalls, new Vector3(-0.2f, 0.4f, 0f), new Vector3(0.28f, 0.8f, 0.28f), GameMotions.LeftLeg);
        Skinned(model, "LegRight", Mesh.Cylinder, FarmerMaterials.Overalls, new Vector3(0.2f, 0.4f, 0f), new Vector3(0.28f, 0.8f, 0.28f), GameMotions.RightLeg);
        GameObject torso = Skinned(model, "Torso", Mesh.Capsule, FarmerMaterials.Overalls, new Vector3(0f, 1.15f, 0f), new Vector3(0.8f, 0.5f, 0.6f), GameMotions.Body);
        WorldShapes.Piece(torso, "Shirt", Mesh.Sphere, FarmerMaterials.Shirt, new Vector3(0f, 0.55f, 0f), new Vector3(1.05f, 0.7f, 1.05f));
        WorldShapes.Piece(torso, "ArmLeft", Mesh.Capsule, FarmerMaterials.Shirt, new Vector3(-0.62f, 0.3f, 0.1f), new Vector3(0.28f, 0.45f, 0.3f), new Vector3(20f, 0f, -15f));
        GameObject head = WorldShapes.Piece(torso, "Head", Mesh.Sphere, FarmerMaterials.Skin, new Vector3(0f, 1.45f, 0f), new Vector3(0.75f, 1.25f, 1f));
        foreach (float x in new[] { -0.16f, 0.16f })
            WorldShapes.Piece(head, "Eye", Mesh.Sphere, FarmerMaterials.Eye, new Vector3(x, 0.05f, 0.45f), new Vector3(0.14f, 0.14f, 0.08f));
        WorldShapes.Piece(head, "Nose", Mesh.Sphere, FarmerMaterials.Skin, new Vector3(0f, -0.08f, 0.5f), new Vector3(0.16f, 0.12f, 0.14f));
        WorldShapes.Piece(head, "Brim", Mesh.Cylinder, FarmerMaterials.Straw, new Vector3(0f, 0.38f, 0f), new Vector3(1.6f, 0.05f, 1.4f));
        WorldShapes.Piece(head, "Crown", Mesh.Cylinder, FarmerMaterials.Straw, new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.35f, 0.85f));
    }

    /// <summary>Three pairs of boots for the speed tiers, hidden until the speed reaches each tier.</summary>
    public static List<Boot> Boots(GameObject model)
    {
        var sets = new List<Boot>();
        for (int tier = 0; tier < FarmerTuning.BootSets; tier++)
        {
            var boot = new Boot();
            foreach (float x in new[] { -0.2f, 0.2f })
            {
                GameObject piece = WorldShapes.Piece(model, "Boot" + tier, Mesh.Cube, FarmerMaterials.Boots[tier],
                    new Vector3(x, 0.1f + 0.03f * tier, 0.06f), new Vector3(0.34f, 0.2f + 0.06f * tier, 0.46f));
                piece.SetActive(false);
                boot.Boots.Add(piece);
            }
            sets.Add(boot);
        }
        return sets;
    }

    /// <summary>
    /// The vacuum gun held in the right hand, pointing forward. Each level lengthens and widens the barrel, adds a
    /// trim ring, and from level 2 fins and a second tank. Returns the muzzle point just ahead of the nozzle.
    /// </summary>
    public static GameObject Gun(GameObject model, int level)
    {
        GameObject gun = Skinned(model, "Gun", Mesh.Cylinder, FarmerMaterials.GunBody[level], new Vector3(0.55f, 1.05f, 0.45f + 0.08f * level),
            new Vector3(0.3f + 0.05f * level, 0.9f + 0.2f * level, 0.3f + 0.05f * level), GameMotions.Gun, new Vector3(90f, 0f, 0f));
        Material trim = FarmerMaterials.GunTrim[level];
        WorldShapes.Piece(gun, "Nozzle", Mesh.Cone, trim, new Vector3(0f, 0.6f, 0f), new Vector3(1.5f + 0.2f * level, 0.35f, 1.5f + 0.2f * level), new Vector3(180f, 0f, 0f));
        for (int i = 0; i <= level; i++)
            WorldShapes.Piece(gun, "Ring", Mesh.Torus, trim, new Vector3(0f, 0.3f - 0.25f * i, 0f), new Vector3(2.6f, 1.2f, 2.6f));
        WorldShapes.Piece(gun, "Grip", Mesh.Cube, FarmerMaterials.Hose, new Vector3(0f, -0.35f, 0.6f), new Vector3(0.45f, 0.25f, 0.9f));
        WorldShapes.Piece(model, "ArmRight", Mesh.Capsule, FarmerMaterials.Shirt, new Vector3(0.5f, 1.25f, 0.2f), new Vector3(0.28f, 0.4f, 0.3f), new Vector3(70f, 0f, 0f));
        WorldShapes.Piece(model, "Tank", Mesh.Capsule, level >= 2 ? FarmerMaterials.GunBody[level] : FarmerMaterials.Tank, new Vector3(0.42f, 1.2f, -0.45f), new Vector3(0.3f, 0.3f, 0.3f));
        if (level >= 2)
        {
            WorldShapes.Piece(model, "TankTwin", Mesh.Capsule, FarmerMaterials.GunBody[level], new Vector3(-0.42f, 1.2f, -0.45f), new Vector3(0.3f, 0.3f, 0.3f));
            foreach (float turn in new[] { 0f, 120f, 240f })
                WorldShapes.Piece(gun, "Fin", Mesh.Cube, trim, new Vector3(0f, -0.3f, 0f), new Vector3(0.1f, 0.35f, 2.2f), new Vector3(0f, turn, 0f));
        }
        if (level == 3) WorldShapes.Piece(gun, "Core", Mesh.Sphere, FarmerMaterials.GunTrim[3], new Vector3(0f, 0f, 0f), new Vector3(1.3f, 0.35f, 1.3f));
        float reach = 0.45f + 0.08f * level + (0.9f + 0.2f * level) * 0.5f + 0.35f;
        return WorldShapes.Empty(model, "Muzzle", new Vector3(0.55f, 1.05f, reach));
    }

    /// <summary>A pale funnel of suction in front of the muzzle, widening toward the slimes.</summary>
    public static GameObject Suction(GameObject muzzle)
    {
        GameObject fx = WorldShapes.Empty(muzzle, "AbsorptionFX", Vector3.Zero);
        WorldShapes.Piece(fx, "Funnel", Mesh.Cone, FarmerMaterials.Suction, new Vector3(0f, 0f, 1.6f), new Vector3(2.4f, 3.2f, 2.4f), new Vector3(-90f, 0f, 0f));
        WorldShapes.Piece(fx, "Swirl", Mesh.Torus, FarmerMaterials.Suction, new Vector3(0f, 0f, 2.4f), new Vector3(2.6f, 1f, 2.6f), new Vector3(90f, 0f, 0f));
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A warm puff at the muzzle while the bag is emptied.</summary>
    public static GameObject Blast(GameObject muzzle)
    {
        GameObject fx = WorldShapes.Empty(muzzle, "ExpulsionFX", Vector3.Zero);
        WorldShapes.Piece(fx, "Puff", Mesh.Cone, FarmerMaterials.Blast, new Vector3(0f, 0f, 0.6f), new Vector3(1.2f, 1.2f, 1.2f), new Vector3(90f, 0f, 0f));
        WorldShapes.Piece(fx, "Ring", Mesh.Torus, FarmerMaterials.Blast, new Vector3(0f, 0f, 1.1f), new Vector3(1.6f, 1f, 1.6f), new Vector3(90f, 0f, 0f));
        fx.SetActive(false);
        return fx;
    }

    /// <summary>
    /// The FULL sign: a red plate above the hat, which the farmer turns to the camera while it shows, and the word
    /// FULL on a red pill beside the bag gauge, so the player can read it at any distance.
    /// </summary>
    public static GameObject FullSign(GameObject root)
    {
        GameObject sign = WorldShapes.Empty(root, "FULL", new Vector3(0f, 3.6f, 0f));
        WorldShapes.Piece(sign, "Plate", Mesh.Cube, FarmerMaterials.FullSign, Vector3.Zero, new Vector3(2.2f, 0.8f, 0.15f));
        WorldShapes.Piece(sign, "Band", Mesh.Cube, FarmerMaterials.Eye, new Vector3(0f, 0f, 0.05f), new Vector3(1.7f, 0.18f, 0.1f));

        GameObject label = WorldShapes.Empty(sign, "FullLabel", Vector3.Zero);
        var canvas = label.AddComponent<Canvas>();
        canvas.SortOrder = 1;
        GameObject pill = UiPiece(label, "FullPill", new Vector2(0f, 1f), GaugeAt + new Vector2(250f, 0f), new Vector2(230f, 100f));
        var pillImage = pill.AddComponent<UiImage>();
        pillImage.Sprite = UiSprite.RoundedRectangle;
        pillImage.CornerRadius = 50f;
        pillImage.Color = Color.FromHex(0xE53935);
        var text = pill.AddComponent<UiText>();
        text.Text = "FULL";
        text.FontSize = 68f;
        text.Color = Color.White;
        text.OutlineColor = Color.FromHex(0x7A1010);
        sign.SetActive(false);
        return sign;
    }

    /// <summary>
    /// Where the bag gauge sits: the top-left corner, under the home button, lined up with its left edge and a clear
    /// gap below it (the home button ends 245 reference pixels below the top).
    /// </summary>
    private static readonly Vector2 GaugeAt = new(165f, -400f);

    /// <summary>The bag gauge in the top-left corner of the screen: a grey ring, the radial fill and a bag icon, with the count under it.</summary>
    public static UiImage Gauge(GameObject root)
    {
        GameObject canvasObject = WorldShapes.Empty(root, "BagGauge", Vector3.Zero);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 1;
        var anchor = new Vector2(0f, 1f);
        Vector2 at = GaugeAt;
        var size = new Vector2(240f, 240f);
        GameObject back = UiPiece(canvasObject, "GaugeBack", anchor, at, size);
        var backImage = back.AddComponent<UiImage>();
        backImage.Sprite = UiSprite.Ring;
        backImage.Color = new Color(0f, 0f, 0f, 0.35f);
        backImage.Thickness = 0.18f;
        GameObject fill = UiPiece(canvasObject, "GaugeFill", anchor, at, size);
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Sprite = UiSprite.Ring;
        fillImage.Color = Color.FromHex(0x7ED957);
        fillImage.Thickness = 0.18f;
        fillImage.FillMethod = UiFillMethod.Radial;
        fillImage.FillAmount = 0f;
        GameObject icon = UiPiece(canvasObject, "GaugeIcon", anchor, at, new Vector2(110f, 110f));
        var iconImage = icon.AddComponent<UiImage>();
        iconImage.Sprite = GameIcons.Bag;
        iconImage.Color = Color.White;
        return fillImage;
    }

    /// <summary>The bag's fill as a number, "7/10", under the gauge.</summary>
    public static UiText GaugeCount(UiImage gauge)
    {
        GameObject canvasObject = gauge.Transform.Parent!.GameObject;
        GameObject count = UiPiece(canvasObject, "GaugeCount", new Vector2(0f, 1f), GaugeAt + new Vector2(0f, -165f), new Vector2(260f, 80f));
        var text = count.AddComponent<UiText>();
        text.FontSize = 60f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.05f, 0.06f, 0.12f, 0.9f);
        return text;
    }

    /// <summary>Bag model <paramref name="index"/> on the farmer's back, bigger and brighter at each level, hidden until chosen.</summary>
    public static Bags Bag(GameObject holder, int index)
    {
        float size = 1.15f + 0.2f * index;
        GameObject bag = WorldShapes.Empty(holder, "Bag" + index, Vector3.Zero);
        WorldShapes.Piece(bag, "Sack", Mesh.Sphere, FarmerMaterials.Sack, new Vector3(0f, 0f, -0.1f * index), new Vector3(size, size * 1.15f, size * 0.8f));
        WorldShapes.Piece(bag, "Tie", Mesh.Torus, FarmerMaterials.Strap, new Vector3(0f, size * 0.55f, -0.1f * index), new Vector3(size * 0.5f, 0.6f, size * 0.5f));
        foreach (float x in new[] { -0.25f, 0.25f })
            WorldShapes.Piece(bag, "Strap", Mesh.Cube, FarmerMaterials.Strap, new Vector3(x, 0.05f, size * 0.42f), new Vector3(0.1f, size * 1.1f, 0.06f));
        bag.SetActive(false);
        return new Bags { ID = index, Bag = bag, BagPart = BagSlots(bag, size), Capacity = CharacterCapsule.SLOT_COUNT };
    }

    /// <summary>
    /// The bag's 50 slots: still, endless particles packed in rings inside the sack, particle k always slot k,
    /// invisible until a slime takes the slot. The sack is drawn translucent over them.
    /// </summary>
    private static ParticleSystem BagSlots(GameObject bag, float size)
    {
        GameObject holder = WorldShapes.Empty(bag, "Slots", Vector3.Zero);
        var slots = holder.AddComponent<ParticleSystem>();
        slots.PlayOnAwake = false;
        slots.MaxParticles = CharacterCapsule.SLOT_COUNT;
        var places = new List<Vector3>(CharacterCapsule.SLOT_COUNT);
        const int rings = 5;
        const int perRing = CharacterCapsule.SLOT_COUNT / rings;
        for (int ring = 0; ring < rings; ring++)
        {
            float y = (ring - (rings - 1) / 2f) * 0.17f * size;
            float radius = 0.36f * size * MathF.Sqrt(1f - MathF.Pow(y / (0.62f * size), 2f));
            for (int i = 0; i < perRing; i++)
            {
                float angle = (i + 0.5f * ring) * 2f * MathF.PI / perRing;
                places.Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius * 0.8f));
            }
        }
        slots.PreEmitSlots(places, new Color32(255, 255, 255, 0), 0.25f * size);
        return slots;
    }

    /// <summary>A burst of gold coins flying up and falling back, from a little above the farmer's head.</summary>
    public static GameObject CoinBurst()
    {
        var root = new GameObject("CoinBurst");
        GameObject holder = WorldShapes.Empty(root, "Coins", new Vector3(0f, 2.6f, 0f));
        var coins = holder.AddComponent<ParticleSystem>();
        coins.MaxParticles = 100;
        coins.Duration = 1f;
        coins.Shape = ParticleShape.Hemisphere;
        coins.ShapeRadius = 0.3f;
        coins.StartSpeed = new FloatRange(3.5f, 6f);
        coins.StartLifetime = new FloatRange(0.7f, 0.95f);
        coins.StartSize = new FloatRange(0.28f, 0.38f);
        coins.StartColor = Color.FromHex(0xFFC83D).ToColor32();
        coins.GravityModifier = 1f;
        coins.SimulationSpace = ParticleSimulationSpace.World;
        coins.Bursts.Add(new ParticleBurst(0f, 1));
        return root;
    }

    private static GameObject Skinned(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        MotionRole motion, Vector3? eulerDegrees = null)
    {
        GameObject piece = WorldShapes.Empty(parent, name, position, eulerDegrees);
        piece.Transform.LocalScale = scale;
        var skin = piece.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.Material = material;
        skin.Motion = motion;
        return piece;
    }

    private static GameObject UiPiece(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.AddComponent<UiRect>().Anchored(anchor, new Vector2(0.5f, 0.5f), position, size);
        return obj;
    }
}
