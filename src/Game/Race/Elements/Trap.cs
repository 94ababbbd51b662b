using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;

namespace Gameplay.Elements;

/// <summary>A trap that plays its animation's default clip whenever anything enters its volume.</summary>
public class Trap : Behaviour, ITriggerEnterHandler
{
    public AnimationPlayer? anim;

    public void OnTriggerEnter(Collider other) => anim?.Play();
}
