namespace PedalRush.Game.Services;

/// <summary>One attribution parameter: a key and a value, both texts (empty when made without them).</summary>
public class AppsflyerParams
{
    private readonly string key;
    private readonly string value;

    public AppsflyerParams()
        : this("", "")
    {
    }

    public AppsflyerParams(string key, string value)
    {
        this.key = key ?? "";
        this.value = value ?? "";
    }

    public string Key => key;

    public string Value => value;
}
