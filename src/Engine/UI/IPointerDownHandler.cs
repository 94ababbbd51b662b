namespace PedalRush.Engine.UI;

/// <summary>A component that hears the press on its object; the object then holds the pointer until release.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
