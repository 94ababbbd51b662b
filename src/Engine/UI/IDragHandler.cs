namespace PedalRush.Engine.UI;

/// <summary>Hears each move of the pointer while a press that began on its object is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
