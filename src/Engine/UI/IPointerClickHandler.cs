namespace PedalRush.Engine.UI;

/// <summary>Hears a click: a press and a release both on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
