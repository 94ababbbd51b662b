namespace Gameplay.Elements;

/// <summary>Turns the element each frame by <see cref="rotateAmount"/> degrees per second about its own axes.</summary>
public class ElementRotate : Behaviour
{
    public Vector3 rotateAmount;

    protected override void Update() => Transform.Rotate(rotateAmount * Time.DeltaTime);
}
