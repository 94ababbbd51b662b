using PedalRush.Engine;

namespace PedalRush.TestSupport.Hosts;

public static class Prefilled
{
    /// <summary>Builds a component on an inactive object, lets <paramref name="fill"/> set its fields, then activates it.</summary>
    public static T Create<T>(string name, Action<T>? fill = null, Transform? parent = null)
        where T : Behaviour, new()
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        fill?.Invoke(component);
        go.SetActive(true);
        return component;
    }
}
