using System.Globalization;
using Gameplay.Bicycle;
using PedalRush.Engine.Animation;

namespace PedalRush.Game.Riders;

/// <summary>What the player's and the bots' bike switchers share: the bike address, the mounting and the binding.</summary>
public static class BikeMount
{
    public const string AddressPrefix = "Assets/Prefab/Bicycle/Bike_";

    public const string LoadFailed = "Failed to load skin prefab: Bike";

    /// <summary>The content address of bike <paramref name="bike"/>.</summary>
    public static string Address(int bike) => AddressPrefix + bike.ToString(CultureInfo.InvariantCulture) + ".prefab";

    /// <summary>
    /// Whether a finished bike load can be mounted by <paramref name="owner"/>. When the owner went away meanwhile,
    /// or the load failed (logged), the load is released and there is nothing to mount.
    /// </summary>
    internal static bool Loaded(Behaviour owner, ContentRegistry registry, ContentLoad<Template> load)
    {
        if (owner.IsAlive && load.Succeeded)
        {
            return true;
        }

        if (owner.IsAlive)
        {
            owner.Engine.Log.Error(LoadFailed);
        }

        registry.Release(load);
        return false;
    }

    /// <summary>Makes the bike from its template, active, under the mount point with no offset or turn.</summary>
    internal static GameObject Mount(GameEngine engine, Template template, Transform? mountPoint)
    {
        var bike = engine.Instantiate(template, mountPoint);
        bike.SetActive(true);
        bike.Transform.LocalPosition = Vector3.Zero;
        bike.Transform.LocalRotation = Quaternion.Identity;
        return bike;
    }

    /// <summary>Hands on the grips, feet on the pedals.</summary>
    internal static void Bind(
        Log log,
        BicycleController? rig,
        MultiParentConstraint? leftHand,
        MultiParentConstraint? rightHand,
        MultiParentConstraint? leftLeg,
        MultiParentConstraint? rightLeg)
    {
        ChangeSource(log, leftHand, rig?._L_handle);
        ChangeSource(log, rightHand, rig?._R_Handle);
        ChangeSource(log, leftLeg, rig?._L_Pedal);
        ChangeSource(log, rightLeg, rig?._R_Pedal);
    }

    /// <summary>The constraint follows the target alone, at full weight; a missing one only warns.</summary>
    internal static void ChangeSource(Log log, MultiParentConstraint? constraint, Transform? target)
    {
        if (constraint is not { IsAlive: true } || target is not { IsAlive: true })
        {
            log.Warning("MultiParentConstraint or new source object is not assigned.");
            return;
        }

        constraint.SetSource(target, 1f);
    }
}
