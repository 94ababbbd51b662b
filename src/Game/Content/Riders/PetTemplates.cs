/*
 * Builds the whole set of pets as primitive figures under one holder beside the bike and gives
 * them to a PetSkinController, which picks the one to show. AddPets is the way in: it calls a
 * builder per animal, and each builder starts from Pet, which makes the scaled root and its PetHop
 * motion, then adds body parts in the pet's own unscaled units. Left and right parts come from
 * loops over -1 and 1, where the sign mirrors positions and sideways angles.
 */
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Riders;
using static PedalRush.Game.Content.Riders.RigShapes;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// The pets 1 to 6, small animals of primitives that keep by the rider's right: a dog and a cat trot beside
/// the front wheel, a bunny hops, a turtle plods behind, a bird and a little dragon fly at shoulder height.
/// Pet 0 is no pet.
/// </summary>
public static class PetTemplates
{
    /// <summary>
    /// AddPets does not read this count, so adding a pet means changing both this and the array
    /// there.
    /// </summary>
    public const int PetCount = 6;

    /// <summary>Where the pets keep, in the rider's container: right of the bike, level with the saddle.</summary>
    public static readonly Vector3 Beside = new(0.7f, 0f, 0.1f);

    /// <summary>Drawn at toy size and scaled up, so a pet still reads from the chase camera.</summary>
    public const float Scale = 1.6f;

    /// <summary>
    /// Also colours the eyes of the bird, bunny and turtle.
    /// </summary>
    private static readonly Color Nose = Palette.Ink;

    /// <summary>Builds the pets under the rider's container, all hidden, and the switcher that shows one.</summary>
    public static PetSkinController AddPets(Transform container, Racer? racer)
    {
        // The holder carries the shared offset, so the positions the builders pass are relative to
        // it. The bird's (-0.15, 1.45, -0.2), for example, becomes (0.55, 1.45, -0.1) in the
        // container.
        var holder = Node("Pets", container, Beside);
        var switcher = holder.AddComponent<PetSkinController>();
        // The racer may be null and is handed on as it is.
        switcher._Character = racer;
        // The order follows the pet numbers, with pet 1, the dog, at index 0 and pet 6, the
        // dragon, at index 5. Reordering it changes which animal a number stands for.
        switcher.pets = new[]
        {
            Dog(holder.Transform),
            Cat(holder.Transform),
            Bird(holder.Transform),
            Bunny(holder.Transform),
            Turtle(holder.Transform),
            Dragon(holder.Transform),
        };
        foreach (var pet in switcher.pets)
        {
            // Hidden only after the figures are complete, so none shows until the switcher
            // chooses.
            pet.SetActive(false);
        }

        return switcher;
    }

    /// <summary>
    /// Makes the root that a builder fills. The position must be final here, because PetHop records
    /// it as its rest point on Start and rewrites the local position from it each update.
    /// </summary>
    private static GameObject Pet(string name, Transform holder, Vector3 position, float hop, float rate, bool flies = false)
    {
        var pet = Node(name, holder, position);
        // Scales the parts below this node but not its own position, so the placing and the hop
        // height stay in the holder's units: a hop of 0.05 lifts the dog 0.05, not 0.08.
        pet.Transform.LocalScale = new Vector3(Scale);
        var motion = pet.AddComponent<PetHop>();
        motion.height = hop;
        motion.rate = rate;
        motion.flies = flies;
        return pet;
    }

    private static GameObject Dog(Transform holder)
    {
        var fur = Color.FromHex("#C68B62");
        // Three low hops a second read as a trot.
        var pet = Pet("Dog", holder, Vector3.Zero, 0.05f, 3f).Transform;
        // A capsule stands upright by default; 90 degrees about X lays it along the direction of
        // travel.
        Shape(PrimitiveMesh.Capsule, "Body", pet, new Vector3(0f, 0.26f, 0f), new Vector3(0.18f, 0.16f, 0.18f), fur, new Vector3(90f, 0f, 0f));
        Shape(PrimitiveMesh.Sphere, "Head", pet, new Vector3(0f, 0.4f, 0.2f), new Vector3(0.17f), fur);
        Shape(PrimitiveMesh.Box, "Snout", pet, new Vector3(0f, 0.37f, 0.3f), new Vector3(0.08f, 0.07f, 0.09f), Palette.Cream);
        Shape(PrimitiveMesh.Sphere, "Nose", pet, new Vector3(0f, 0.39f, 0.35f), new Vector3(0.035f), Nose);
        foreach (float x in new[] { -1f, 1f })
        {
            Shape(PrimitiveMesh.Box, "Ear", pet, new Vector3(x * 0.08f, 0.4f, 0.17f), new Vector3(0.03f, 0.11f, 0.06f), Color.FromHex("#8D5B3E"));
            // The leg's centre height equals its Y scale, which puts the foot at height 0 for a
            // cylinder two units tall. Change both together.
            Shape(PrimitiveMesh.Cylinder, "Front Leg", pet, new Vector3(x * 0.06f, 0.09f, 0.1f), new Vector3(0.05f, 0.09f, 0.05f), fur);
            Shape(PrimitiveMesh.Cylinder, "Hind Leg", pet, new Vector3(x * 0.06f, 0.09f, -0.1f), new Vector3(0.05f, 0.09f, 0.05f), fur);
        }

        // Negative angles about X lean the top backward, so the tail rises away from the body.
        Shape(PrimitiveMesh.Capsule, "Tail", pet, new Vector3(0f, 0.34f, -0.2f), new Vector3(0.04f, 0.06f, 0.04f), fur, new Vector3(-40f, 0f, 0f));
        Shape(PrimitiveMesh.Box, "Collar", pet, new Vector3(0f, 0.33f, 0.15f), new Vector3(0.13f, 0.03f, 0.05f), Palette.Pink);
        return pet.GameObject;
    }

    private static GameObject Cat(Transform holder)
    {
        var fur = Color.FromHex("#5B6C8F");
        var pet = Pet("Cat", holder, Vector3.Zero, 0.04f, 2.5f).Transform;
        Shape(PrimitiveMesh.Capsule, "Body", pet, new Vector3(0f, 0.22f, 0f), new Vector3(0.15f, 0.14f, 0.15f), fur, new Vector3(90f, 0f, 0f));
        Shape(PrimitiveMesh.Sphere, "Head", pet, new Vector3(0f, 0.36f, 0.17f), new Vector3(0.15f), fur);
        foreach (float x in new[] { -1f, 1f })
        {
            // The sign times -20 leans each ear's tip outward on its own side; a constant angle
            // would tilt both the same way.
            Shape(PrimitiveMesh.Box, "Ear", pet, new Vector3(x * 0.05f, 0.45f, 0.17f), new Vector3(0.04f, 0.06f, 0.02f), fur, new Vector3(0f, 0f, x * -20f));
            Shape(PrimitiveMesh.Sphere, "Eye", pet, new Vector3(x * 0.035f, 0.38f, 0.24f), new Vector3(0.03f), Palette.Sun);
            Shape(PrimitiveMesh.Cylinder, "Front Leg", pet, new Vector3(x * 0.05f, 0.07f, 0.09f), new Vector3(0.04f, 0.07f, 0.04f), fur);
            Shape(PrimitiveMesh.Cylinder, "Hind Leg", pet, new Vector3(x * 0.05f, 0.07f, -0.09f), new Vector3(0.04f, 0.07f, 0.04f), fur);
        }

        // the tail stands up, the cat's mark at a distance
        Shape(PrimitiveMesh.Capsule, "Tail", pet, new Vector3(0f, 0.38f, -0.17f), new Vector3(0.035f, 0.12f, 0.035f), fur, new Vector3(-10f, 0f, 0f));
        return pet.GameObject;
    }

    private static GameObject Bird(Transform holder)
    {
        var feathers = Palette.Sun;
        // Hovers 0.06 to either side of 1.45, so between 1.39 and 1.51. A flying pet's lift goes
        // below its rest height, unlike a hop, so the rest height must leave room for it.
        var pet = Pet("Bird", holder, new Vector3(-0.15f, 1.45f, -0.2f), 0.06f, 1.5f, flies: true).Transform;
        Shape(PrimitiveMesh.Sphere, "Body", pet, Vector3.Zero, new Vector3(0.14f, 0.13f, 0.18f), feathers);
        Shape(PrimitiveMesh.Sphere, "Head", pet, new Vector3(0f, 0.08f, 0.08f), new Vector3(0.1f), feathers);
        Shape(PrimitiveMesh.Box, "Beak", pet, new Vector3(0f, 0.07f, 0.15f), new Vector3(0.03f, 0.03f, 0.05f), Palette.Orange);
        foreach (float x in new[] { -1f, 1f })
        {
            // Opposite angles on the two sides raise both wing tips.
            Shape(PrimitiveMesh.Box, "Wing", pet, new Vector3(x * 0.11f, 0.02f, 0f), new Vector3(0.14f, 0.02f, 0.1f), Palette.Orange, new Vector3(0f, 0f, x * 25f));
            Shape(PrimitiveMesh.Sphere, "Eye", pet, new Vector3(x * 0.035f, 0.1f, 0.12f), new Vector3(0.02f), Nose);
        }

        Shape(PrimitiveMesh.Box, "Tail", pet, new Vector3(0f, 0.01f, -0.12f), new Vector3(0.07f, 0.02f, 0.08f), Palette.Orange);
        return pet.GameObject;
    }

    private static GameObject Bunny(Transform holder)
    {
        var fur = Palette.Cream;
        // The highest hop of the six, at two a second.
        var pet = Pet("Bunny", holder, Vector3.Zero, 0.12f, 2f).Transform;
        Shape(PrimitiveMesh.Sphere, "Body", pet, new Vector3(0f, 0.16f, 0f), new Vector3(0.2f, 0.22f, 0.24f), fur);
        Shape(PrimitiveMesh.Sphere, "Head", pet, new Vector3(0f, 0.32f, 0.1f), new Vector3(0.14f), fur);
        foreach (float x in new[] { -1f, 1f })
        {
            Shape(PrimitiveMesh.Capsule, "Ear", pet, new Vector3(x * 0.035f, 0.47f, 0.08f), new Vector3(0.04f, 0.08f, 0.025f), fur, new Vector3(-10f, 0f, x * -10f));
            // Shares the ear's angles so the two stay parallel, and sits 0.014 further forward so
            // the pink shows through the front of the ear.
            Shape(PrimitiveMesh.Capsule, "Inner Ear", pet, new Vector3(x * 0.035f, 0.47f, 0.094f), new Vector3(0.022f, 0.06f, 0.01f), Palette.Pink, new Vector3(-10f, 0f, x * -10f));
            Shape(PrimitiveMesh.Sphere, "Eye", pet, new Vector3(x * 0.035f, 0.34f, 0.165f), new Vector3(0.025f), Nose);
        }

        Shape(PrimitiveMesh.Sphere, "Tail", pet, new Vector3(0f, 0.16f, -0.13f), new Vector3(0.08f), Color.White);
        return pet.GameObject;
    }

    private static GameObject Turtle(Transform holder)
    {
        var shell = Color.FromHex("#3E8E4A");
        var skin = Palette.Grass;
        // Set 0.35 back from the holder's point, with a barely visible 0.015 lift once a second.
        var pet = Pet("Turtle", holder, new Vector3(0f, 0f, -0.35f), 0.015f, 1f).Transform;
        Shape(PrimitiveMesh.Sphere, "Shell", pet, new Vector3(0f, 0.13f, 0f), new Vector3(0.3f, 0.18f, 0.34f), shell);
        // Two centimetres wider and longer than the shell, so it shows as a band around the lower
        // edge.
        Shape(PrimitiveMesh.Cylinder, "Rim", pet, new Vector3(0f, 0.08f, 0f), new Vector3(0.32f, 0.015f, 0.36f), Palette.Sun);
        Shape(PrimitiveMesh.Sphere, "Head", pet, new Vector3(0f, 0.13f, 0.22f), new Vector3(0.1f, 0.09f, 0.11f), skin);
        foreach (float x in new[] { -1f, 1f })
        {
            Shape(PrimitiveMesh.Sphere, "Front Foot", pet, new Vector3(x * 0.12f, 0.04f, 0.1f), new Vector3(0.07f, 0.05f, 0.08f), skin);
            Shape(PrimitiveMesh.Sphere, "Hind Foot", pet, new Vector3(x * 0.12f, 0.04f, -0.11f), new Vector3(0.07f, 0.05f, 0.08f), skin);
            Shape(PrimitiveMesh.Sphere, "Eye", pet, new Vector3(x * 0.03f, 0.15f, 0.27f), new Vector3(0.02f), Nose);
        }

        return pet.GameObject;
    }

    private static GameObject Dragon(Transform holder)
    {
        var scales = Color.FromHex("#E5484D");
        // Swings between 1.25 and 1.45. At rate 1 a full rise and fall takes two seconds, since
        // the phase advances by half a turn a second.
        var pet = Pet("Dragon", holder, new Vector3(0.05f, 1.35f, -0.3f), 0.1f, 1f, flies: true).Transform;
        // Ten degrees short of lying flat, which leaves the chest slightly raised.
        Shape(PrimitiveMesh.Capsule, "Body", pet, Vector3.Zero, new Vector3(0.16f, 0.14f, 0.16f), scales, new Vector3(80f, 0f, 0f));
        Shape(PrimitiveMesh.Sphere, "Head", pet, new Vector3(0f, 0.1f, 0.18f), new Vector3(0.14f, 0.12f, 0.16f), scales);
        Shape(PrimitiveMesh.Box, "Belly", pet, new Vector3(0f, -0.04f, 0.02f), new Vector3(0.09f, 0.06f, 0.2f), Palette.Sun);
        foreach (float x in new[] { -1f, 1f })
        {
            // The Z angle lifts each tip by 30 degrees and the Y angle sweeps it back by 10; both
            // carry the side's sign so the wings mirror.
            Shape(PrimitiveMesh.Box, "Wing", pet, new Vector3(x * 0.17f, 0.07f, -0.02f), new Vector3(0.22f, 0.015f, 0.14f), Palette.Orange, new Vector3(0f, x * 10f, x * 30f));
            Shape(PrimitiveMesh.Capsule, "Horn", pet, new Vector3(x * 0.04f, 0.19f, 0.14f), new Vector3(0.025f, 0.035f, 0.025f), Palette.Cream, new Vector3(-40f, 0f, 0f));
            Shape(PrimitiveMesh.Sphere, "Eye", pet, new Vector3(x * 0.045f, 0.13f, 0.25f), new Vector3(0.025f), Palette.Sun);
        }

        Shape(PrimitiveMesh.Capsule, "Tail", pet, new Vector3(0f, -0.02f, -0.22f), new Vector3(0.06f, 0.1f, 0.06f), scales, new Vector3(110f, 0f, 0f));
        // Turned 45 degrees about the vertical, the flat square becomes a diamond-shaped tip.
        Shape(PrimitiveMesh.Box, "Tail Tip", pet, new Vector3(0f, -0.05f, -0.34f), new Vector3(0.08f, 0.015f, 0.08f), Palette.Orange, new Vector3(0f, 45f, 0f));
        return pet.GameObject;
    }
}
