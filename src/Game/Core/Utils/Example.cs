/// <summary>A plain record of objects and a name; nothing uses it yet.</summary>
[Serializable]
public class Example
{
    public GameObject[] objects = Array.Empty<GameObject>();

    public string name = "";
}
