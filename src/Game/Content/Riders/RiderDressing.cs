using Gameplay.Character;
using PedalRush.Game.Riders;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// Wires a rider for its looks: the skins and the skin switcher on its figure, the pets beside it, and the bike
/// switcher that mounts its bike under the bike mount and binds the figure's hands and feet to it.
/// </summary>
public static class RiderDressing
{
    /// <summary>The switchers of one rider.</summary>
    public sealed record Looks(Behaviour Bike, Player_SkinController Skin, PetSkinController Pet);

    /// <summary>
    /// The player's rider: the pets go into <paramref name="container"/> (the rider's visual container) and the
    /// figure is switched off and on after each bike load. <paramref name="preLoad"/> releases the rider as soon as
    /// a bike is on; the race rider waits for the start.
    /// </summary>
    public static Looks DressPlayer(PlayerMovement movement, Racer racer, RiderFigure.Rig figure, Transform container, Transform bikeParent, bool preLoad)
    {
        var bike = movement.GameObject.AddComponent<BikeSkinController>();
        bike._Character = racer;
        bike._MoverMent = movement;
        bike.Container = figure.Root;
        bike._BikeParent = bikeParent;
        bike.PreLoad = preLoad;
        bike._LeftHand = figure.LeftHand;
        bike._RightHand = figure.RightHand;
        bike._LeftLeg = figure.LeftLeg;
        bike._RightLeg = figure.RightLeg;
        return new Looks(bike, SkinTemplates.Dress(figure), PetTemplates.AddPets(container, racer));
    }

    /// <summary>A bot: a bike of its own drawn at creation, a random skin and, at the race's set-up, a random pet.</summary>
    public static Looks DressBot(CharacterMovement movement, Racer racer, RiderFigure.Rig figure, Transform container, Transform bikeParent)
    {
        var bike = movement.GameObject.AddComponent<BotSkinController>();
        bike._MoverMent = movement;
        bike._BikeParent = bikeParent;
        bike._LeftHand = figure.LeftHand;
        bike._RightHand = figure.RightHand;
        bike._LeftLeg = figure.LeftLeg;
        bike._RightLeg = figure.RightLeg;
        return new Looks(bike, SkinTemplates.Dress(figure), PetTemplates.AddPets(container, racer));
    }
}
