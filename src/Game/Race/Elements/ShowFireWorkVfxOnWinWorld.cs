using PedalRush.Engine.Physics;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;

namespace Gameplay.Elements;

/// <summary>Fireworks at the end of a world: the effect is hidden until the player first enters this volume, then shown once.</summary>
public class ShowFireWorkVfxOnWinWorld : Behaviour, ITriggerEnterHandler
{
    public GameObject? vfxObj;

    public bool hasShowVfx;

    public void OnTriggerEnter(Collider other)
    {
        if (hasShowVfx || other.GameObject.GetComponent<Player>() is null)
        {
            return;
        }

        hasShowVfx = true;
        if (vfxObj is { IsAlive: true })
        {
            vfxObj.SetActive(true);
        }
    }

    protected override void Start()
    {
        if (vfxObj is { IsAlive: true })
        {
            vfxObj.SetActive(false);
        }
    }
}
