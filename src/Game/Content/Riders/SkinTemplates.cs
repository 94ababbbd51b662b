/*
 * Builds the wardrobe of a rider figure: one hidden node per skin under the figure's root, and a
 * switcher on that root that lists them. Dress creates them in id order, Skin fills each node's
 * RiderSkin with the figure and the colours from Look, and Piece adds the shapes that only that
 * skin has. The pieces hang on the neck or spine bone, not under the skin's node, so RiderSkin
 * shows and hides them when its node is enabled or disabled. The rig needs its neck and spine in
 * place before Dress is called.
 */
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Riders;
using static PedalRush.Game.Content.Riders.RigShapes;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// The character skins 0 to 10 on a rider figure: each wears the colours of its avatar (helmet, stripe, face)
/// and one piece of its own that reads at race distance: ears, crest, antennae, horns, a backpack, a cape...
/// </summary>
public static class SkinTemplates
{
    public static int SkinCount => SkinContent.SkinCount;

    /// <summary>The colours of skin <paramref name="id"/>.</summary>
    public static RiderLook Look(int id)
    {
        // The three hex strings are told apart only by their order, so an entry with helmet and
        // stripe swapped still compiles and just looks different. Looks needs an entry for each id
        // below SkinCount.
        var (helmet, stripe, face) = SkinContent.Looks[id];
        return RiderLook.FromAvatar(Color.FromHex(helmet), Color.FromHex(stripe), Color.FromHex(face));
    }

    /// <summary>
    /// Puts the eleven skins on the figure and the switcher on its root, which shows the equipped skin on the
    /// player and a random one on a bot when it starts.
    /// </summary>
    public static Player_SkinController Dress(RiderFigure.Rig rig)
    {
        var switcher = rig.Root.AddComponent<Player_SkinController>();
        for (int id = 0; id < SkinCount; id++)
        {
            // Appending in rising id order makes a skin's place in the list equal to its id.
            switcher.SkinList.Add(Skin(rig, id));
        }

        return switcher;
    }

    private static GameObject Skin(RiderFigure.Rig rig, int id)
    {
        var look = Look(id);

        // built hidden: the switcher shows one at its start
        var node = Node("Skin_" + id, rig.Root.Transform);
        // Hiding the node before the component is added keeps OnEnable from running until the
        // figure, look and pieces below are set.
        node.SetActive(false);
        var skin = node.AddComponent<RiderSkin>();
        skin.figure = rig.Root;
        skin.look = look;
        if (Piece(rig, id, look) is { } piece)
        {
            // The piece is not a child of the node, so it needs hiding on its own; otherwise the
            // pieces of unequipped skins would show too. Listing it in the skin's pieces is what
            // lets RiderSkin bring it back.
            piece.SetActive(false);
            skin.pieces.Add(piece);
        }

        return node;
    }

    /// <summary>The skin's own piece, hung on the head (neck space: head centre 0.15 up) or the back (spine space).</summary>
    private static GameObject? Piece(RiderFigure.Rig rig, int id, RiderLook look)
    {
        var neck = rig.Pose.neck!;
        var spine = rig.Pose.spine!;
        var helmet = look.Helmet;
        var stripe = look.HelmetStripe;
        switch (id)
        {
            case 1:
            {
                // a ponytail out under the back of the helmet
                var tail = Node("Ponytail", neck);
                Shape(PrimitiveMesh.Sphere, "Knot", tail.Transform, new Vector3(0f, 0.16f, -0.14f), new Vector3(0.08f), Palette.Sun);
                Shape(PrimitiveMesh.Capsule, "Tail", tail.Transform, new Vector3(0f, 0.08f, -0.19f), new Vector3(0.07f, 0.09f, 0.07f), Palette.Sun, new Vector3(-25f, 0f, 0f));
                return tail;
            }

            case 2:
            {
                var ears = Node("Cat Ears", neck);
                foreach (float x in new[] { -1f, 1f })
                {
                    Shape(PrimitiveMesh.Box, "Ear", ears.Transform, new Vector3(x * 0.075f, 0.31f, 0f), new Vector3(0.07f, 0.09f, 0.03f), helmet, new Vector3(0f, 0f, x * -20f));
                    // The ear's front face is at z 0.015 and this box reaches 0.022, so the stripe
                    // colour stands 0.007 proud of it.
                    Shape(PrimitiveMesh.Box, "Inner Ear", ears.Transform, new Vector3(x * 0.075f, 0.305f, 0.017f), new Vector3(0.04f, 0.06f, 0.01f), stripe, new Vector3(0f, 0f, x * -20f));
                }

                return ears;
            }

            case 3:
            {
                var goggles = Node("Goggles", neck);
                Shape(PrimitiveMesh.Box, "Strap", goggles.Transform, new Vector3(0f, 0.245f, 0.02f), new Vector3(0.26f, 0.03f, 0.26f), Palette.Ink);
                foreach (float x in new[] { -1f, 1f })
                {
                    // The quarter turn about X points the cylinder's flat end forward. The
                    // cylinder mesh is 2 long, so 0.02 gives a lens 0.04 thick.
                    Shape(PrimitiveMesh.Cylinder, "Lens", goggles.Transform, new Vector3(x * 0.05f, 0.26f, 0.13f), new Vector3(0.075f, 0.02f, 0.075f), stripe, new Vector3(90f, 0f, 0f));
                }

                return goggles;
            }

            case 4:
            {
                var crest = Node("Crest", neck);
                for (int i = 0; i < 4; i++)
                {
                    // Spikes run front to back at z 0.1, 0.03, -0.04 and -0.11. Each is 0.06 deep,
                    // which leaves gaps of 0.01, and their heights shrink from 0.1 to 0.064.
                    float z = 0.1f - (i * 0.07f);
                    Shape(PrimitiveMesh.Box, "Spike", crest.Transform, new Vector3(0f, 0.32f - (i * 0.01f), z), new Vector3(0.035f, 0.1f - (i * 0.012f), 0.06f), stripe);
                }

                return crest;
            }

            case 5:
            {
                var antennae = Node("Antennae", neck);
                foreach (float x in new[] { -1f, 1f })
                {
                    Shape(PrimitiveMesh.Cylinder, "Stalk", antennae.Transform, new Vector3(x * 0.06f, 0.35f, 0.02f), new Vector3(0.015f, 0.06f, 0.015f), Palette.Ink, new Vector3(0f, 0f, x * -20f));
                    // The stalk is 0.12 long and leans 20 degrees outward, so its top ends near x
                    // 0.08, y 0.41, inside this ball. Change the stalk's length or lean and the
                    // ball must move with it.
                    Shape(PrimitiveMesh.Sphere, "Tip", antennae.Transform, new Vector3(x * 0.1f, 0.41f, 0.02f), new Vector3(0.05f), stripe);
                }

                return antennae;
            }

            case 6:
            {
                var horns = Node("Horns", neck);
                foreach (float x in new[] { -1f, 1f })
                {
                    Shape(PrimitiveMesh.Capsule, "Horn", horns.Transform, new Vector3(x * 0.12f, 0.3f, 0.02f), new Vector3(0.045f, 0.06f, 0.045f), Palette.Cream, new Vector3(0f, 0f, x * -35f));
                }

                return horns;
            }

            case 7:
            {
                // Hung on the spine so that it follows the torso and stays put when the head
                // turns.
                var pack = Node("Backpack", spine);
                Shape(PrimitiveMesh.Box, "Bag", pack.Transform, new Vector3(0f, 0.28f, -0.17f), new Vector3(0.26f, 0.3f, 0.12f), stripe);
                // Slightly larger than the bag, it overhangs by 0.005 at each side and 0.01 at the
                // top and back.
                Shape(PrimitiveMesh.Box, "Flap", pack.Transform, new Vector3(0f, 0.4f, -0.175f), new Vector3(0.27f, 0.08f, 0.13f), Palette.Sun);
                return pack;
            }

            case 8:
            {
                var cape = Node("Cape", spine);
                Shape(PrimitiveMesh.Box, "Cloth", cape.Transform, new Vector3(0f, 0.2f, -0.15f), new Vector3(0.36f, 0.5f, 0.02f), stripe, new Vector3(12f, 0f, 0f));
                return cape;
            }

            case 9:
            {
                var phones = Node("Headphones", neck);
                Shape(PrimitiveMesh.Box, "Band", phones.Transform, new Vector3(0f, 0.31f, 0f), new Vector3(0.24f, 0.025f, 0.04f), Palette.Ink);
                foreach (float x in new[] { -1f, 1f })
                {
                    Shape(PrimitiveMesh.Cylinder, "Cup", phones.Transform, new Vector3(x * 0.125f, 0.17f, 0f), new Vector3(0.09f, 0.025f, 0.09f), stripe, new Vector3(0f, 0f, 90f));
                }

                return phones;
            }

            case 10:
            {
                var antenna = Node("Robot Antenna", neck);
                Shape(PrimitiveMesh.Cylinder, "Mast", antenna.Transform, new Vector3(0f, 0.36f, -0.02f), new Vector3(0.015f, 0.07f, 0.015f), Palette.Ink);
                // The mast spans y 0.29 to 0.43, so the light sits on its tip.
                Shape(PrimitiveMesh.Sphere, "Light", antenna.Transform, new Vector3(0f, 0.44f, -0.02f), new Vector3(0.06f), stripe);
                foreach (float x in new[] { -1f, 1f })
                {
                    Shape(PrimitiveMesh.Cylinder, "Bolt", antenna.Transform, new Vector3(x * 0.11f, 0.15f, 0f), new Vector3(0.05f, 0.02f, 0.05f), helmet, new Vector3(0f, 0f, 90f));
                }

                return antenna;
            }

            // An id above 10 also lands here, so raising SkinCount alone gives a skin with its own
            // colours and no piece.
            default:
                // skin 0 is the plain first look
                return null;
        }
    }
}
